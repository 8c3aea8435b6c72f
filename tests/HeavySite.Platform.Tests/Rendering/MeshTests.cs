/*
 * Builds meshes with the Mesh factory methods and checks their geometry directly from the vertex,
 * normal, colour and index arrays. Winding is tested by the cross product of a triangle's edges,
 * (b - a) × (c - a), which must point to the visible side. FaceNormal does this for the box and
 * cylinder tests, while the closed shape and grid tests work it out inline.
 */
using System.Numerics;

namespace HeavySite.Platform.Tests.Rendering;

public sealed class MeshTests
{
    public static TheoryData<string> ClosedShapes => new() { "box", "cylinder", "sphere", "capsule" };

    private static Mesh Build(string shape) => shape switch
    {
        "box" => Mesh.Box(new Vector3(2, 1, 3)),
        "cylinder" => Mesh.Cylinder(0.5f, 2f, 12),
        "sphere" => Mesh.Sphere(1f, 12, 8),
        _ => Mesh.Capsule(0.5f, 3f, 12),
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_face_outwards_with_matching_normals(string shape)
    {
        var mesh = Build(shape);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.UV.Length);
        Assert.Equal(mesh.VertexCount, mesh.Colors.Length);
        Assert.Equal(0, mesh.Triangles.Length % 3);
        for (var t = 0; t < mesh.Triangles.Length; t += 3)
        {
            // Triangles holds indices into Vertices, three to a triangle, so a corner takes two
            // lookups.
            var (a, b, c) = (mesh.Vertices[mesh.Triangles[t]], mesh.Vertices[mesh.Triangles[t + 1]], mesh.Vertices[mesh.Triangles[t + 2]]);
            var face = Vector3.Cross(b - a, c - a);
            var centre = (a + b + c) / 3;
            // The shapes are convex and centred on the origin, so an outward face points the same
            // way as its centroid. A triangle with no area gives 0 and fails too.
            Assert.True(Vector3.Dot(face, centre) > 0, $"{shape} triangle {t / 3} faces inwards");
            Assert.True(Vector3.Dot(face, mesh.Normals[mesh.Triangles[t]]) > 0, $"{shape} triangle {t / 3} disagrees with its normal");
        }
    }

    // A face left out must take exactly its two triangles with it: a wrong axis would open a box where it is seen.
    [Theory]
    [InlineData(BoxFaces.Top, 0f, 1f, 0f)]
    [InlineData(BoxFaces.Bottom, 0f, -1f, 0f)]
    [InlineData(BoxFaces.Right, 1f, 0f, 0f)]
    [InlineData(BoxFaces.Left, -1f, 0f, 0f)]
    [InlineData(BoxFaces.Front, 0f, 0f, 1f)]
    [InlineData(BoxFaces.Back, 0f, 0f, -1f)]
    public void Box_leaves_out_only_the_faces_asked(BoxFaces face, float x, float y, float z)
    {
        var facing = new Vector3(x, y, z);
        var box = Mesh.Box(new Vector3(2, 1, 3), faces: BoxFaces.All & ~face);
        var normals = Enumerable.Range(0, box.Triangles.Length / 3).Select(t => FaceNormal(box, t)).ToList();
        // Six faces of two triangles make 12; one face less leaves 10.
        Assert.Equal(10, normals.Count);
        Assert.DoesNotContain(normals, n => Vector3.Dot(n, facing) > 0.99f);
        Assert.Equal(2, Mesh.Box(Vector3.One, faces: face).Triangles.Length / 3);
        Assert.All(Enumerable.Range(0, 2).Select(t => FaceNormal(Mesh.Box(Vector3.One, faces: face), t)),
            n => Assert.True(Vector3.Dot(n, facing) > 0.99f));
    }

    [Fact]
    public void Open_cylinder_has_its_side_and_no_caps()
    {
        var open = Mesh.Cylinder(0.5f, 2f, 6, capped: false);
        // Six segments of two triangles each make 12, and a cap triangle would show up with a
        // normal along Y.
        Assert.Equal(12, open.Triangles.Length / 3);
        Assert.All(Enumerable.Range(0, 12).Select(t => FaceNormal(open, t)), n => Assert.True(MathF.Abs(n.Y) < 1e-4f));
    }

    /// <summary>
    /// Takes a triangle number, not an index position: triangle 2 starts at Triangles[6].
    /// Normalizing lets callers compare a dot product with 0.99 whatever the triangle's size.
    /// </summary>
    private static Vector3 FaceNormal(Mesh m, int t)
    {
        var (a, b, c) = (m.Vertices[m.Triangles[t * 3]], m.Vertices[m.Triangles[t * 3 + 1]], m.Vertices[m.Triangles[t * 3 + 2]]);
        return Vector3.Normalize(Vector3.Cross(b - a, c - a));
    }

    [Fact]
    public void Shapes_have_the_asked_size_and_colour()
    {
        var box = Mesh.Box(new Vector3(2, 1, 3), Color.Red);
        // Extents are half the size. The capsule's 3 is its full height with both round ends,
        // hence 1.5.
        Assert.Equal(new Vector3(1, 0.5f, 1.5f), box.BoundsExtents);
        Assert.All(box.Colors, c => Assert.Equal(Color.Red, c));
        Assert.Equal(new Vector3(0.5f, 1.5f, 0.5f), Mesh.Capsule(0.5f, 3f).BoundsExtents, new Vec3Comparer());
        Assert.Equal(1f, Mesh.Sphere(1f).BoundsExtents.Y, 4);
    }

    [Fact]
    public void Grid_patch_indexes_rows_x_fastest_faces_up_and_refreshes_cheaply()
    {
        var grid = Mesh.GridPatch(4, 3, 0.5f, (i, j) => i * 0.1f, (i, j) => j == 0 ? Color.Green : Color.White);
        Assert.Equal(5 * 4, grid.VertexCount);
        // Four cells need five vertices a row, so row 2, column 3 is index 13: x = 3 × 0.5, height
        // = 3 × 0.1, z = 2 × 0.5.
        Assert.Equal(new Vector3(1.5f, 0.3f, 1f), grid.Vertices[2 * 5 + 3], new Vec3Comparer());
        Assert.Equal(Color.Green, grid.Colors[4]);
        Assert.All(grid.Normals, n => Assert.True(n.Y > 0.9f));
        for (var t = 0; t < grid.Triangles.Length; t += 3)
        {
            var (a, b, c) = (grid.Vertices[grid.Triangles[t]], grid.Vertices[grid.Triangles[t + 1]], grid.Vertices[grid.Triangles[t + 2]]);
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0);
        }

        var topology = grid.TopologyVersion;
        // Moving a vertex must leave the topology version alone; cutting the index list to two
        // triangles must change it.
        grid.Vertices[7] += Vector3.UnitY;
        grid.MarkChanged();
        Assert.Equal(topology, grid.TopologyVersion);
        grid.Triangles = grid.Triangles[..6];
        grid.MarkChanged();
        Assert.NotEqual(topology, grid.TopologyVersion);
    }

    [Fact]
    public void Grid_patch_beyond_the_vertex_limit_is_refused()
    {
        // 300 cells a side need 301 × 301 = 90,601 vertices, more than the 65,536 a 16-bit index
        // can tell apart.
        Assert.Throws<ArgumentOutOfRangeException>(() => Mesh.GridPatch(300, 300, 1f));
    }

    private sealed class Vec3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Vectors within the tolerance count as equal and equal values must share a hash, so all
        /// get the same one.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
