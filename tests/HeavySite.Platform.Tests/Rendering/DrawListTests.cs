using System.Numerics;

namespace HeavySite.Platform.Tests.Rendering;

public sealed class DrawListTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static void Box(string name, float z, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(0, 0, z);
        go.AddComponent<MeshRenderer>(r => (r.Mesh, r.Material) = (mesh, material));
    }

    [Fact]
    public void Opaque_draws_come_nearest_first_then_see_through_ones_farthest_first_and_alike_renderers_share_one()
    {
        var mesh = Mesh.Box(Vector3.One, Color.White);
        var glass = new Material(new Color(1, 1, 1, 0.5f));
        var shared = new Material();
        Box("Opaque30", 30, mesh, new Material());
        Box("Glass15", 15, mesh, glass.Clone());
        Box("Shared12", 12, mesh, shared);
        Box("Opaque10", 10, mesh, new Material());
        Box("Glass40", 40, mesh, glass.Clone());
        // Alike renderers apart in the scene and one after the other all join one draw.
        Box("Shared25", 25, mesh, shared);
        Box("Shared26", 26, mesh, shared);
        var cam = new GameObject("Cam").AddComponent<Camera>();

        var list = new DrawList();
        list.Gather(RenderWorld.Current, cam, 16f / 9f);

        Assert.Equal([10f, 12f, 30f, 40f, 15f], list.Batches.Select(b => MathF.Round(b.Nearest + 0.866f)));
        Assert.Equal([1, 3, 1, 1, 1], list.Batches.Select(b => b.Matrices.Count));
        Assert.Equal([false, false, false, true, true], list.Batches.Select(b => b.SeeThrough));
    }
}
