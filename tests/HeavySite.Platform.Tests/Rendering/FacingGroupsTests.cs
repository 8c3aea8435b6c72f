using System.Numerics;

namespace HeavySite.Platform.Tests.Rendering;

public sealed class FacingGroupsTests
{
    /// <summary>A block of the kind the city bakes: boxes square to the axes, one turned a little, one turned 90°, a pole.</summary>
    private static Mesh Block()
    {
        var parts = new List<(Mesh, Matrix4x4, Color)>
        {
            (Mesh.Box(new Vector3(10, 20, 8)), Matrix4x4.CreateTranslation(0, 10, 0), Color.White),
            (Mesh.Box(new Vector3(6, 4, 6)), Matrix4x4.CreateTranslation(15, 2, -12), Color.White),
            (Mesh.Box(new Vector3(4, 3, 9)), Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(-14, 1.5f, 9), Color.White),
            (Mesh.Box(new Vector3(5, 5, 5)), Matrix4x4.CreateRotationY(0.3f) * Matrix4x4.CreateTranslation(8, 2.5f, 16), Color.White),
            (Mesh.Cylinder(0.2f, 6f), Matrix4x4.CreateTranslation(-6, 3, -15), Color.White),
        };
        return MeshBatcher.Bake(parts).Single();
    }

    private static IEnumerable<(int, int, int)> TrianglesOf(Mesh mesh, int first, int count)
    {
        for (var i = first; i < first + count; i += 3) yield return (mesh.Triangles[i], mesh.Triangles[i + 1], mesh.Triangles[i + 2]);
    }

    [Fact]
    public void Sorting_keeps_every_triangle_and_the_run_holds_each_one_that_faces_the_eye()
    {
        var mesh = Block();
        var before = TrianglesOf(mesh, 0, mesh.Triangles.Length).Order().ToList();
        mesh.SortByFacing();
        Assert.Equal(before, TrianglesOf(mesh, 0, mesh.Triangles.Length).Order().ToList());
        var facing = mesh.Facing!;

        var leftOut = 0;
        // Eyes round the block, inside it, level with walls and on the planes of faces.
        float[] xs = [-60, -14, -5, 0, 5, 15, 18, 60], ys = [1.7f, 12, 40], zs = [-60, -15, -4, 0, 4, 16, 60];
        foreach (var x in xs)
        foreach (var y in ys)
        foreach (var z in zs)
        {
            var eye = new Vector3(x, y, z);
            var (first, count) = facing.Visible(eye);
            var run = TrianglesOf(mesh, first, count).ToHashSet();
            foreach (var (a, b, c) in TrianglesOf(mesh, 0, mesh.Triangles.Length))
            {
                var v = mesh.Vertices;
                var normal = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
                if (Vector3.Dot(eye - v[a], normal) > 1e-4f) Assert.Contains((a, b, c), run);
            }
            leftOut += mesh.Triangles.Length / 3 - count / 3;
        }
        // Seen from outside, at least one wall of each pair turns its back.
        Assert.True(leftOut > 0);
        // From the −X −Z corner the +X and +Z walls of the three boxes square to the axes (two triangles each) are left out.
        var (_, fromCorner) = facing.Visible(new Vector3(-60, 12, -60));
        Assert.Equal(mesh.Triangles.Length - 3 * 2 * 2 * 3, fromCorner);
    }

    [Fact]
    public void A_mesh_drawn_turned_scaled_or_mirrored_keeps_every_face_that_can_be_seen()
    {
        var mesh = Block();
        mesh.SortByFacing();
        Matrix4x4[] models =
        [
            Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(30, 0, -8),
            Matrix4x4.CreateScale(2f, 0.5f, 1f) * Matrix4x4.CreateRotationX(0.4f) * Matrix4x4.CreateTranslation(0, 5, 0),
            // A mirror turns the faces over: drawn whole.
            Matrix4x4.CreateScale(-1f, 1f, 1f),
        ];
        var leftOut = 0;
        foreach (var model in models)
        foreach (var eye in new[] { new Vector3(-60, 12, -60), new Vector3(70, 3, 20), new Vector3(0, 50, 0) })
        {
            var (first, count) = mesh.Facing!.Visible(eye, model);
            var run = TrianglesOf(mesh, first, count).ToHashSet();
            var v = mesh.Vertices.Select(p => Vector3.Transform(p, model)).ToArray();
            var flips = model.GetDeterminant() < 0;
            foreach (var (a, b, c) in TrianglesOf(mesh, 0, mesh.Triangles.Length))
            {
                var normal = Vector3.Cross(v[b] - v[a], v[c] - v[a]) * (flips ? -1 : 1);
                if (Vector3.Dot(eye - v[a], normal) > 1e-4f) Assert.Contains((a, b, c), run);
            }
            if (flips) Assert.Equal(mesh.Triangles.Length, count);
            else leftOut += mesh.Triangles.Length - count;
        }
        // Walls square to the mesh's own axes still turn their backs once the eye is taken into the mesh's space.
        Assert.True(leftOut > 0);
    }

    [Fact]
    public void A_mesh_edited_after_sorting_is_drawn_whole_again()
    {
        var mesh = Block();
        var topology = mesh.TopologyVersion;
        mesh.SortByFacing();
        Assert.NotNull(mesh.Facing);
        // The new order has to reach the GPU: the same counts, other indices.
        Assert.NotEqual(topology, mesh.TopologyVersion);
        mesh.Vertices[0] += Vector3.UnitX;
        mesh.MarkChanged();
        Assert.Null(mesh.Facing);
    }
}
