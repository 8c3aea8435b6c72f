using System.Numerics;

namespace HeavySite.Platform;

/// <summary>
/// The triangles of a static mesh sorted by the way they face: walls facing +X, +Z, then everything else (roofs,
/// ground, slopes), then walls facing −Z, −X. From any point, walls of a group whose every face turns its back are
/// culled by GL after their vertices have been shaded; software GL shades them on the drawing thread, so such groups
/// at either end are left out of the draw. Whatever of each pair faces away sits at an end, so what remains is one run.
/// Static tiles and every mesh a shape batch bakes into renderers (machines' rigid parts, cars, markers) are sorted so.
/// </summary>
internal sealed class FacingGroups
{
    /// <summary>How far off its axis a face's normal may lean and still count as a wall of that axis.</summary>
    private const float MaxLean = 1e-3f;

    // Group order in the index buffer.
    private const int PlusX = 0, PlusZ = 1, Other = 2, MinusZ = 3, MinusX = 4, Count = 5;

    private readonly int[] _start = new int[Count + 1];
    private readonly Group[] _groups = new Group[Count];

    /// <summary>
    /// The plane a group's faces come nearest to from their back (least X of the +X walls, most X of the −X walls, and
    /// so on, each face by its first corner) and how far their normals lean off the axis.
    /// </summary>
    private struct Group
    {
        public float Plane;
        public float Lean;
    }

    /// <summary>The mesh's bounds, which bound how far off a leaning face's plane its first corner can put it.</summary>
    private Vector3 _min, _max;

    private FacingGroups() { }

    /// <summary>
    /// Reorders <paramref name="mesh"/>'s triangles into facing groups and returns the groups; the mesh looks as before.
    /// </summary>
    public static FacingGroups Sort(Mesh mesh)
    {
        var groups = new FacingGroups();
        var tris = mesh.Triangles;
        var v = mesh.Vertices;
        var triangleCount = tris.Length / 3;
        var groupOf = new byte[triangleCount];
        var counts = new int[Count];
        for (var g = 0; g < Count; g++) groups._groups[g].Plane = g is PlusX or PlusZ ? float.MaxValue : float.MinValue;
        (groups._min, groups._max) = (mesh.BoundsCenter - mesh.BoundsExtents, mesh.BoundsCenter + mesh.BoundsExtents);
        for (var t = 0; t < triangleCount; t++)
        {
            Vector3 a = v[tris[t * 3]], b = v[tris[t * 3 + 1]], c = v[tris[t * 3 + 2]];
            var g = Classify(Vector3.Cross(b - a, c - a), out var lean);
            groupOf[t] = (byte)g;
            counts[g]++;
            if (g == Other) continue;
            ref var group = ref groups._groups[g];
            group.Lean = MathF.Max(group.Lean, lean);
            group.Plane = g switch
            {
                PlusX => MathF.Min(group.Plane, a.X),
                MinusX => MathF.Max(group.Plane, a.X),
                PlusZ => MathF.Min(group.Plane, a.Z),
                _ => MathF.Max(group.Plane, a.Z),
            };
        }
        for (var g = 0; g < Count; g++) groups._start[g + 1] = groups._start[g] + counts[g] * 3;
        Reorder(mesh, groupOf, groups._start);
        return groups;
    }

    /// <summary>
    /// First index and index count of the run that can face <paramref name="eye"/> (in the world) when the mesh is drawn
    /// with <paramref name="model"/>: the whole mesh where its faces would turn over (a mirroring matrix) or the matrix
    /// cannot be inverted. Which side of a face a point is on survives any other affine map, shearing included.
    /// </summary>
    public (int First, int Count) Visible(Vector3 eye, in Matrix4x4 model)
    {
        if (model.IsIdentity) return Visible(eye);
        if (model.GetDeterminant() <= 0 || !Matrix4x4.Invert(model, out var toMesh)) return (0, _start[Count]);
        return Visible(Vector3.Transform(eye, toMesh));
    }

    /// <summary>First index and index count of the run that can face <paramref name="eye"/> (in the mesh's space).</summary>
    public (int First, int Count) Visible(Vector3 eye)
    {
        var first = PlusX;
        while (first < Other && FacesAway(first, eye)) first++;
        var last = MinusX;
        while (last > Other && FacesAway(last, eye)) last--;
        return (_start[first], _start[last + 1] - _start[first]);
    }

    /// <summary>Whether every face of group <paramref name="g"/> turns its back to <paramref name="eye"/> (or there is none).</summary>
    private bool FacesAway(int g, Vector3 eye)
    {
        if (_start[g] == _start[g + 1]) return true;
        ref readonly var group = ref _groups[g];
        // A face of a +X wall through p is seen from where (eye − p)·n > 0; with n leaning by at most Lean off +X, that
        // is ruled out when eye.X + Lean × (the eye's reach across the other two axes) stays behind the nearest plane.
        var reach = Reach(group.Lean, eye, g is PlusX or MinusX);
        return g switch
        {
            PlusX => eye.X + reach <= group.Plane,
            MinusX => eye.X - reach >= group.Plane,
            PlusZ => eye.Z + reach <= group.Plane,
            _ => eye.Z - reach >= group.Plane,
        };
    }

    private float Reach(float lean, Vector3 eye, bool alongX)
    {
        if (lean == 0) return 0;
        var far = Vector3.Max(Vector3.Abs(eye - _min), Vector3.Abs(eye - _max));
        return lean * (alongX ? far.Y + far.Z : far.X + far.Y);
    }

    private static int Classify(Vector3 normal, out float lean)
    {
        var (ax, az) = (MathF.Abs(normal.X), MathF.Abs(normal.Z));
        var ay = MathF.Abs(normal.Y);
        lean = 0;
        if (ax > az && ax > ay)
        {
            lean = (ay + az) / ax;
            return lean <= MaxLean ? normal.X > 0 ? PlusX : MinusX : Other;
        }
        if (az > ax && az > ay)
        {
            lean = (ax + ay) / az;
            return lean <= MaxLean ? normal.Z > 0 ? PlusZ : MinusZ : Other;
        }
        return Other;
    }

    /// <summary>
    /// Triangles by group, keeping their order inside one. The vertices stay where they are: software GL shades only
    /// those a draw's indices name, and moving them measured no faster to draw and slower to load.
    /// </summary>
    private static void Reorder(Mesh mesh, byte[] groupOf, int[] start)
    {
        var tris = mesh.Triangles;
        var sorted = new int[tris.Length];
        var next = (int[])start.Clone();
        for (var t = 0; t < groupOf.Length; t++)
        {
            var at = next[groupOf[t]];
            next[groupOf[t]] += 3;
            sorted[at] = tris[t * 3];
            sorted[at + 1] = tris[t * 3 + 1];
            sorted[at + 2] = tris[t * 3 + 2];
        }
        mesh.Triangles = sorted;
    }
}
