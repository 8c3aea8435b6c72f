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
            var (a, b, c) = (mesh.Vertices[mesh.Triangles[t]], mesh.Vertices[mesh.Triangles[t + 1]], mesh.Vertices[mesh.Triangles[t + 2]]);
            var face = Vector3.Cross(b - a, c - a);
            var centre = (a + b + c) / 3;
            Assert.True(Vector3.Dot(face, centre) > 0, $"{shape} triangle {t / 3} faces inwards");
            Assert.True(Vector3.Dot(face, mesh.Normals[mesh.Triangles[t]]) > 0, $"{shape} triangle {t / 3} disagrees with its normal");
        }
    }

    [Fact]
    public void Shapes_have_the_asked_size_and_colour()
    {
        var box = Mesh.Box(new Vector3(2, 1, 3), Color.Red);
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
        Assert.Equal(new Vector3(1.5f, 0.3f, 1f), grid.Vertices[2 * 5 + 3], new Vec3Comparer());
        Assert.Equal(Color.Green, grid.Colors[4]);
        Assert.All(grid.Normals, n => Assert.True(n.Y > 0.9f));
        for (var t = 0; t < grid.Triangles.Length; t += 3)
        {
            var (a, b, c) = (grid.Vertices[grid.Triangles[t]], grid.Vertices[grid.Triangles[t + 1]], grid.Vertices[grid.Triangles[t + 2]]);
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0);
        }

        var topology = grid.TopologyVersion;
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
        Assert.Throws<ArgumentOutOfRangeException>(() => Mesh.GridPatch(300, 300, 1f));
    }

    private sealed class Vec3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        public int GetHashCode(Vector3 v) => 0;
    }
}
