using System.Numerics;

namespace HeavySite.Platform.Tests.Rendering;

public sealed class TiledShapesTests : IDisposable
{
    private const int Near = 3, Far = 5;
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    // One tile with a box on a layer drawn to 160 m (thinning out from 120 m) and one on a layer drawn to 520 m, from two
    // pieces of static world; the camera looks at it from further and further away.
    [Theory]
    [InlineData(30f, 1, 24)]    // all of it near: the whole tile in one draw
    [InlineData(140f, 2, 24)]   // the near layer thins out: each layer apart, with its own fade
    [InlineData(200f, 1, 12)]   // past the near layer's distance: the far layer alone
    [InlineData(600f, 0, 0)]
    public void Tiles_draw_whole_while_near_and_by_layer_farther(float distance, int draws, int triangles)
    {
        var (near, far) = (new ShapeBatch(), new ShapeBatch());
        near.Box(new Vector3(20, 1, 20), Vector3.One, Color.White);
        far.Box(new Vector3(25, 5, 25), new Vector3(4, 10, 4), Color.White);
        var tiles = new TiledShapes(40f);
        tiles.Add(near, Near, Matrix4x4.Identity);
        tiles.Add(far, Far, Matrix4x4.Identity);
        tiles.Bake(new GameObject("City").Transform, "Tile");
        Assert.Equal(0, near.Count);

        var cam = new GameObject("Cam").AddComponent<Camera>(c =>
        {
            var d = new float[32];
            (d[Near], d[Far]) = (160f, 520f);
            c.LayerCullDistances = d;
        });
        cam.Transform.Position = new Vector3(22, 3, 22 - distance);
        var list = new DrawList();
        list.Gather(RenderWorld.Current, cam, 16f / 9f);

        Assert.Equal(draws, list.Batches.Count);
        Assert.Equal(triangles, list.Triangles);
        if (draws == 2) Assert.Equal([Near, Far], list.Batches.Select(b => b.Layer).Order());
    }

    [Fact]
    public void Pieces_in_one_tile_share_its_meshes_and_other_tiles_get_their_own()
    {
        var (a, b) = (new ShapeBatch(), new ShapeBatch());
        a.Box(new Vector3(5, 0, 5), Vector3.One, Color.White);
        b.Box(new Vector3(35, 0, 5), Vector3.One, Color.White);
        b.Box(new Vector3(45, 0, 5), Vector3.One, Color.White);
        b.Box(new Vector3(0, 0, 5), new Vector3(300, 1, 1), Color.White);
        b.Box(new Vector3(0, 0, 5), new Vector3(60, 1, 1), Color.White);
        var tiles = new TiledShapes(40f);
        tiles.Add(a, Near, Matrix4x4.Identity);
        // The second piece is placed 100 m further along z, in a tile of its own then.
        tiles.Add(b, Near, Matrix4x4.CreateTranslation(0, 0, 100));
        var root = new GameObject("City");
        tiles.Bake(root.Transform, "Tile");

        var names = root.Transform.Children.Select(c => c.GameObject.Name).Order().ToList();
        // A wall much longer than a tile widens none of them; a strip along a block stays in the tile of its centre.
        Assert.Equal(["Tile 0,0", "Tile 0,2", "Tile 1,2", "Tile long 0,0"], names);
        Assert.All(root.GetComponentsInChildren<MeshRenderer>().Where(r => !r.Transform.Parent!.GameObject.Name.StartsWith("Tile long")),
            r => Assert.True(r.Mesh!.BoundsExtents.Length() < 40f));
        // A tile of one layer needs no whole-tile copy.
        Assert.All(root.GetComponentsInChildren<MeshRenderer>(), r => Assert.Null(r.Tile));
    }

    [Fact]
    public void Tiles_baked_while_a_scene_is_built_stand_when_it_wakes_draw_in_the_order_of_their_objects_and_go_to_the_window_early()
    {
        var root = (GameObject?)null;
        // As the window host does while it waits for its first scene.
        var uploads = (host.Engine.FirstFrameWork = new()).Uploads;
        host.RegisterScene("City", () =>
        {
            root = new GameObject("City");
            var tiles = new TiledShapes(40f);
            for (var x = 0; x < 3; x++)
            {
                var (near, far) = (new ShapeBatch(), new ShapeBatch());
                near.Box(new Vector3(x * 40 + 5, 0, 5), Vector3.One, Color.White);
                far.Box(new Vector3(x * 40 + 9, 0, 5), Vector3.One, Color.White);
                tiles.Add(near, Near, Matrix4x4.Identity);
                tiles.Add(far, Far, Matrix4x4.Identity);
            }
            tiles.Bake(root.Transform, "Tile");
            new GameObject("After").AddComponent<MeshRenderer>(r => r.Mesh = Mesh.Box(Vector3.One));
        });
        host.LoadScene("City");

        var inObjectOrder = root!.GetComponentsInChildren<MeshRenderer>().Append(GameObject.Find("After")!.GetComponent<MeshRenderer>()!).ToList();
        // Three tiles, each by layer and whole.
        Assert.Equal(9, inObjectOrder.Count - 1);
        Assert.Equal(inObjectOrder, RenderWorld.Current.MeshRenderers.Items);
        Assert.All(inObjectOrder.SkipLast(1), r => Assert.NotNull(r.Tile));
        Assert.Equal(3, inObjectOrder.Count(r => r.DrawsWholeTile));
        Assert.Equal(inObjectOrder.SkipLast(1).Select(r => r.Mesh!).ToHashSet(), uploads.ToHashSet());
    }
}
