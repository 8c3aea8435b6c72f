using System.Numerics;

namespace HeavySite.Platform;

/// <summary>
/// The one place where the engine's left-handed space meets raylib's right-handed one: Z is mirrored
/// through the model and view matrices. Mirroring turns the winding over too, so the mesh cache uploads
/// every triangle reversed.
/// </summary>
internal static class Mirror
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 Point(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>An object's world matrix (row-vector convention) as the column-major matrix raylib's DrawMesh takes.</summary>
    public static Matrix4x4 ModelMatrix(Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * FlipZ);
}
