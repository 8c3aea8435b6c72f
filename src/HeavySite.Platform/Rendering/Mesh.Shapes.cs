using System.Numerics;

namespace HeavySite.Platform;

public sealed partial class Mesh
{
    /// <summary>
    /// A box centred on the origin with flat faces; <paramref name="faces"/> leaves out those that can never be seen
    /// (a bottom on the ground, a side against a wall), which software GL would otherwise transform and throw away.
    /// </summary>
    public static Mesh Box(Vector3 size, Color? color = null, BoxFaces faces = BoxFaces.All)
    {
        var b = new MeshBuilder(color ?? Color.White);
        var h = size * 0.5f;
        if (faces.HasFlag(BoxFaces.Top)) b.Quad(new Vector3(0, h.Y, 0), Vector3.UnitY, Vector3.UnitZ, h.X, h.Z);
        if (faces.HasFlag(BoxFaces.Bottom)) b.Quad(new Vector3(0, -h.Y, 0), -Vector3.UnitY, Vector3.UnitZ, h.X, h.Z);
        if (faces.HasFlag(BoxFaces.Right)) b.Quad(new Vector3(h.X, 0, 0), Vector3.UnitX, Vector3.UnitY, h.Z, h.Y);
        if (faces.HasFlag(BoxFaces.Left)) b.Quad(new Vector3(-h.X, 0, 0), -Vector3.UnitX, Vector3.UnitY, h.Z, h.Y);
        if (faces.HasFlag(BoxFaces.Front)) b.Quad(new Vector3(0, 0, h.Z), Vector3.UnitZ, Vector3.UnitY, h.X, h.Y);
        if (faces.HasFlag(BoxFaces.Back)) b.Quad(new Vector3(0, 0, -h.Z), -Vector3.UnitZ, Vector3.UnitY, h.X, h.Y);
        return b.Build("Box");
    }

    /// <summary>A flat rectangle in the XZ plane facing +Y, centred on the origin.</summary>
    public static Mesh Plane(float width, float depth, Color? color = null)
    {
        var b = new MeshBuilder(color ?? Color.White);
        b.Quad(Vector3.Zero, Vector3.UnitY, Vector3.UnitZ, width * 0.5f, depth * 0.5f);
        return b.Build("Plane");
    }

    /// <summary>A cylinder along +Y, centred on the origin; closed unless <paramref name="capped"/> is false (a trunk, a pole).</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16, Color? color = null, bool capped = true)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder(color ?? Color.White);
        var hy = height * 0.5f;
        for (var i = 0; i <= segments; i++)
        {
            var (dir, u) = Around(i, segments);
            b.Vertex(dir * radius + new Vector3(0, -hy, 0), dir, new Vector2(u, 1));
            b.Vertex(dir * radius + new Vector3(0, hy, 0), dir, new Vector2(u, 0));
        }
        for (var i = 0; i < segments; i++)
        {
            int a = i * 2, c = a + 2;
            var outward = Around(i, segments).dir;
            b.Triangle(a, a + 1, c + 1, outward);
            b.Triangle(a, c + 1, c, outward);
        }
        if (capped)
        {
            Cap(b, radius, hy, segments, Vector3.UnitY);
            Cap(b, radius, -hy, segments, -Vector3.UnitY);
        }
        return b.Build("Cylinder");
    }

    /// <summary>A UV sphere centred on the origin.</summary>
    public static Mesh Sphere(float radius, int segments = 16, int rings = 12, Color? color = null)
    {
        var b = new MeshBuilder(color ?? Color.White);
        Rings(b, radius, segments, Math.Max(2, rings), 0f, 0f, 0f);
        return b.Build("Sphere");
    }

    /// <summary>A capsule along +Y whose total height includes both hemispheres (a height below 2·radius gives a sphere).</summary>
    public static Mesh Capsule(float radius, float height, int segments = 16, Color? color = null)
    {
        var b = new MeshBuilder(color ?? Color.White);
        var half = Math.Max(0f, height * 0.5f - radius);
        var rings = 12;
        Rings(b, radius, segments, rings, half, -half, rings / 2f);
        return b.Build("Capsule");
    }

    /// <summary>
    /// A grid of cellsX × cellsZ square cells starting at the origin and growing along +X and +Z, facing +Y.
    /// Vertex (i, j) has index j·(cellsX + 1) + i, height <paramref name="height"/>(i, j) and colour
    /// <paramref name="color"/>(i, j) — the layout deformable ground relies on.
    /// </summary>
    public static Mesh GridPatch(int cellsX, int cellsZ, float cellSize,
        Func<int, int, float>? height = null, Func<int, int, Color>? color = null)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        int rowX = cellsX + 1, count = rowX * (cellsZ + 1);
        if (count > MaxVertices)
            throw new ArgumentOutOfRangeException(nameof(cellsX), $"a grid patch of {count} vertices exceeds {MaxVertices}");
        var vertices = new Vector3[count];
        var colors = new Color[count];
        var uv = new Vector2[count];
        for (var j = 0; j <= cellsZ; j++)
        for (var i = 0; i <= cellsX; i++)
        {
            var k = j * rowX + i;
            vertices[k] = new Vector3(i * cellSize, height?.Invoke(i, j) ?? 0f, j * cellSize);
            colors[k] = color?.Invoke(i, j) ?? Color.White;
            uv[k] = new Vector2((float)i / cellsX, (float)j / cellsZ);
        }
        var tris = new int[cellsX * cellsZ * 6];
        var t = 0;
        for (var j = 0; j < cellsZ; j++)
        for (var i = 0; i < cellsX; i++)
        {
            int a = j * rowX + i, bI = a + 1, c = a + rowX, d = c + 1;
            tris[t++] = a; tris[t++] = c; tris[t++] = bI;
            tris[t++] = bI; tris[t++] = c; tris[t++] = d;
        }
        var mesh = new Mesh { Name = "GridPatch", Vertices = vertices, Colors = colors, UV = uv, Triangles = tris };
        mesh.RecalculateNormals();
        mesh.MarkChanged();
        return mesh;
    }

    private static (Vector3 dir, float u) Around(int i, int segments)
    {
        var a = i * MathF.Tau / segments;
        return (new Vector3(MathF.Cos(a), 0, MathF.Sin(a)), (float)i / segments);
    }

    private static void Cap(MeshBuilder b, float radius, float y, int segments, Vector3 normal)
    {
        var centre = b.Vertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        var first = b.Count;
        for (var i = 0; i <= segments; i++)
        {
            var (dir, _) = Around(i, segments);
            b.Vertex(dir * radius + new Vector3(0, y, 0), normal, new Vector2(0.5f + dir.X * 0.5f, 0.5f + dir.Z * 0.5f));
        }
        for (var i = 0; i < segments; i++)
            b.Triangle(centre, first + i, first + i + 1, normal);
    }

    /// <summary>Latitude rings of a sphere; rings above <paramref name="splitRing"/> shift up by top, the others by bottom (capsules).</summary>
    private static void Rings(MeshBuilder b, float radius, int segments, int rings, float top, float bottom, float splitRing)
    {
        segments = Math.Max(3, segments);
        var perRing = segments + 1;
        var ringCount = rings + 1 + (splitRing > 0 ? 1 : 0);
        var ring = 0;
        for (var r = 0; r <= rings; r++)
        {
            var emitTwice = splitRing > 0 && r == (int)splitRing;
            for (var pass = 0; pass < (emitTwice ? 2 : 1); pass++, ring++)
            {
                var polar = MathF.PI * r / rings;
                var y = MathF.Cos(polar);
                var s = MathF.Sin(polar);
                var shift = splitRing <= 0 ? 0f : (r < splitRing || (emitTwice && pass == 0)) ? top : bottom;
                for (var i = 0; i <= segments; i++)
                {
                    var (dir, u) = Around(i, segments);
                    var n = new Vector3(dir.X * s, y, dir.Z * s);
                    b.Vertex(n * radius + new Vector3(0, shift, 0), n, new Vector2(u, (float)ring / (ringCount - 1)));
                }
            }
        }
        for (var k = 0; k < ringCount - 1; k++)
        for (var i = 0; i < segments; i++)
        {
            int a = k * perRing + i, c = a + perRing;
            var outward = b.Normal(a) + b.Normal(c + 1);
            b.Triangle(a, c, c + 1, outward);
            b.Triangle(a, c + 1, a + 1, outward);
        }
    }
}
