using System.Collections.Concurrent;
using System.Numerics;

namespace HeavySite.Platform;

/// <summary>
/// Collects simple coloured shapes (placed in one object's local space) and bakes them into as few meshes as the
/// vertex limit allows: software GL pays per draw call, so a whole city block or a rigid machine part is one mesh.
/// The shapes are unit meshes scaled by their matrices, so nothing is built per shape but the matrix.
/// </summary>
public sealed class ShapeBatch
{
    private static readonly ConcurrentDictionary<BoxFaces, Mesh> UnitBoxes = new();
    private static readonly ConcurrentDictionary<(int Segments, bool Capped), Mesh> UnitCylinders = new();
    private static readonly ConcurrentDictionary<int, Mesh> UnitSpheres = new();

    private List<(Mesh Mesh, Matrix4x4 Matrix, Color Tint)> parts = [];

    public int Count => parts.Count;

    /// <summary>A box of <paramref name="size"/> centred at <paramref name="centre"/>, with only the <paramref name="faces"/> that can be seen.</summary>
    public ShapeBatch Box(Vector3 centre, Vector3 size, Color color, Quaternion? rotation = null, BoxFaces faces = BoxFaces.All) =>
        Add(UnitBox(faces), size, centre, rotation, color);

    /// <summary>A box standing on <paramref name="groundY"/>: its bottom face there, out of sight and left out.</summary>
    public ShapeBatch BoxOn(Vector2 centre, float groundY, Vector3 size, Color color, float yawDegrees = 0f) =>
        Box(new Vector3(centre.X, groundY + size.Y * 0.5f, centre.Y), size, color,
            yawDegrees == 0f ? null : MathEx.Euler(0, yawDegrees, 0), BoxFaces.All & ~BoxFaces.Bottom);

    /// <summary>A box spanning an area of the ground between heights <paramref name="bottom"/> and <paramref name="top"/>.</summary>
    public ShapeBatch Slab(Area area, float bottom, float top, Color color, BoxFaces faces = BoxFaces.All) =>
        Box(new Vector3(area.Centre.X, (bottom + top) * 0.5f, area.Centre.Y), new Vector3(area.Width, top - bottom, area.Depth), color, faces: faces);

    /// <summary>A slab whose underside is never seen: it lies on the ground or on the slab below it, or is the ground.</summary>
    public ShapeBatch SlabOn(Area area, float bottom, float top, Color color) =>
        Slab(area, bottom, top, color, BoxFaces.All & ~BoxFaces.Bottom);

    /// <summary>A cylinder along its local +Y, turned by <paramref name="rotation"/>; without end caps when they are hidden.</summary>
    public ShapeBatch Cylinder(Vector3 centre, float radius, float height, Color color, Quaternion? rotation = null, int segments = 12,
        bool capped = true) =>
        Add(UnitCylinders.GetOrAdd((segments, capped), k => Mesh.Cylinder(0.5f, 1f, k.Segments, capped: k.Capped)),
            new Vector3(radius * 2, height, radius * 2), centre, rotation, color);

    /// <summary>A sphere, stretched to an ellipsoid by <paramref name="scale"/>.</summary>
    public ShapeBatch Sphere(Vector3 centre, float radius, Color color, Vector3? scale = null, int segments = 10)
    {
        var unit = UnitSpheres.GetOrAdd(segments, s => Mesh.Sphere(0.5f, s, Math.Max(4, s * 2 / 3)));
        var size = (scale ?? Vector3.One) * radius * 2;
        if (size.X == size.Y && size.Y == size.Z) return Add(unit, size, centre, null, color);
        // The batcher turns normals with the matrix, which tilts them on a stretched sphere; bake the stretch in instead.
        var vertices = new Vector3[unit.Vertices.Length];
        var normals = new Vector3[unit.Normals.Length];
        for (var i = 0; i < vertices.Length; i++) vertices[i] = unit.Vertices[i] * size;
        for (var i = 0; i < normals.Length; i++) normals[i] = Vector3.Normalize(unit.Normals[i] / size);
        var stretched = new Mesh
        {
            Vertices = vertices,
            Normals = normals,
            Colors = unit.Colors,
            UV = unit.UV,
            Triangles = unit.Triangles,
        };
        parts.Add((stretched, Matrix4x4.CreateTranslation(centre), color));
        return this;
    }

    /// <summary>A thin box from <paramref name="a"/> to <paramref name="b"/> (a beam, a strut, a rope).</summary>
    public ShapeBatch Beam(Vector3 a, Vector3 b, float thickness, Color color)
    {
        var along = b - a;
        var length = along.Length();
        if (length < 1e-4f) return this;
        var rotation = FromUp(along / length);
        return Add(UnitBox(BoxFaces.All), new Vector3(thickness, length, thickness), (a + b) * 0.5f, rotation, color);
    }

    /// <summary>Takes the shapes of <paramref name="other"/> (in this batch's space), which it empties.</summary>
    public ShapeBatch Add(ShapeBatch other)
    {
        parts.AddRange(other.TakeParts());
        return this;
    }

    /// <summary>
    /// Bakes everything into renderers on <paramref name="owner"/> (shapes are in its local space) and empties the batch.
    /// The meshes are sorted by facing: whichever way the owner turns, a draw leaves out the walls that face away.
    /// </summary>
    public List<MeshRenderer> BakeInto(GameObject owner) => [.. Bake().Select(mesh =>
    {
        mesh.SortByFacing();
        return owner.AddComponent<MeshRenderer>(r => r.Mesh = mesh);
    })];

    /// <summary>Bakes everything into meshes (in the shapes' space) to share between renderers, and empties the batch.</summary>
    public List<Mesh> Bake()
    {
        var meshes = MeshBatcher.Bake(parts);
        parts.Clear();
        return meshes;
    }

    /// <summary>The shapes collected so far, as unit meshes with their matrices and tints; empties the batch.</summary>
    internal List<(Mesh Mesh, Matrix4x4 Matrix, Color Tint)> TakeParts()
    {
        var taken = parts;
        parts = [];
        return taken;
    }

    private static Mesh UnitBox(BoxFaces faces) => UnitBoxes.GetOrAdd(faces, f => Mesh.Box(Vector3.One, faces: f));

    private ShapeBatch Add(Mesh unit, Vector3 scale, Vector3 centre, Quaternion? rotation, Color color)
    {
        var m = Matrix4x4.CreateScale(scale);
        if (rotation is { } q) m *= Matrix4x4.CreateFromQuaternion(q);
        m *= Matrix4x4.CreateTranslation(centre);
        parts.Add((unit, m, color));
        return this;
    }

    /// <summary>The rotation that turns +Y onto <paramref name="direction"/> (unit length).</summary>
    public static Quaternion FromUp(Vector3 direction)
    {
        var d = Vector3.Dot(Vector3.UnitY, direction);
        if (d > 0.99999f) return Quaternion.Identity;
        if (d < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }
}
