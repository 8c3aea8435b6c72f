using System.Numerics;

namespace HeavySite.Platform;

/// <summary>
/// The one place where the engine's left-handed space meets raylib's right-handed one: Z is mirrored
/// through the model and view matrices. Mirroring turns the winding over too, so the mesh cache uploads
/// every triangle reversed.
/// </summary>
internal static class Mirror
{
    public static Vector3 Point(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// An object's world matrix (row-vector convention) as the column-major matrix raylib's DrawMesh takes: turned
    /// over, with Z mirrored, which turns the Z row round (the world matrix times a Z scale of -1, without the
    /// product, as it runs for every draw).
    /// </summary>
    public static Matrix4x4 ModelMatrix(in Matrix4x4 localToWorld)
    {
        var m = Matrix4x4.Transpose(localToWorld);
        // Adding zero keeps a zero positive, as the product gave it.
        (m.M31, m.M32, m.M33, m.M34) = (0f - m.M31, 0f - m.M32, 0f - m.M33, 0f - m.M34);
        return m;
    }
}
