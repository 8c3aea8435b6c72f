using System.Numerics;

namespace HeavySite.Platform.Tests.Rendering;

public sealed class TiledShapesTests : IDisposable
{
    private const int Near = 3, Middle = 4, Far = 5;
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    // One tile with a box on a layer drawn to 160 m (thinning out from 120 m), one on a layer drawn to 520 m (from 390 m)
    // and one on a layer drawn to 900 m (from 675 m), from three pieces of static world; the camera looks at it from
    // further and further away. The layers still solid share a draw; each layer thinning out keeps its own fade.
    [Theory]
    [InlineData(30f, 1, 36, 0)]     // all of it near: the whole tile in one draw
    [InlineData(140f, 2, 36, 1)]    // the near layer thins out: the two far ones together, the near one apart
    [InlineData(200f, 1, 24, 0)]    // past the near layer's distance: the two far ones together
    [InlineData(450f, 2, 24, 2)]    // the middle one thins out too: each apart
    [InlineData(600f, 1, 12, 1)]
    [InlineData(950f, 0, 0, 0)]
    public void Tiles_draw_their_solid_layers_together_and_each_thinning_layer_apart(float distance, int draws, int triangles, int apart)
    {
        var (near, middle, far) = (new ShapeBatch(), new ShapeBatch(), new ShapeBatch());
        near.Box(new Vector3(20, 1, 20), Vector3.One, Color.White);
        middle.Box(new Vector3(25, 5, 25), new Vector3(4, 10, 4), Color.White);
        far.Box(new Vector3(15, 0, 15), new Vector3(10, 0.2f, 10), Color.White);
        var d = new float[32];
        (d[Near], d[Middle], d[Far]) = (160f, 520f, 900f);
        var tiles = new TiledShapes(40f, d);
        tiles.Add(near, Near, Matrix4x4.Identity);
        tiles.Add(middle, Middle, Matrix4x4.Identity);
        tiles.Add(far, Far, Matrix4x4.Identity);
        tiles.Bake(new GameObject("City").Transform, "Tile");
        Assert.Equal(0, near.Count);

        var cam = new GameObject("Cam").AddComponent<Camera>(c => c.LayerCullDistances = d);
        cam.Transform.Position = new Vector3(22, 3, 22 - distance);
        var list = new DrawList();
        list.Gather(RenderWorld.Current, cam, 16f / 9f);

        Assert.Equal(draws, list.Batches.Count);
        Assert.Equal(triangles, list.Triangles);
        // A layer drawn apart is one layer's mesh; the rest is the shared one of the solid layers.
        Assert.Equal(apart, list.Batches.Count(b => b.Mesh.Triangles.Length / 3 == 12));
    }

    [Fact]
    public void Without_the_layers_distances_a_tile_bakes_only_its_whole_beside_its_layers()
    {
        var (near, far) = (new ShapeBatch(), new ShapeBatch());
        near.Box(new Vector3(20, 1, 20), Vector3.One, Color.White);
        far.Box(new Vector3(25, 5, 25), new Vector3(4, 10, 4), Color.White);
        var tiles = new TiledShapes(40f);
        tiles.Add(near, Near, Matrix4x4.Identity);
        tiles.Add(far, Far, Matrix4x4.Identity);
        var root = new GameObject("City");
        tiles.Bake(root.Transform, "Tile");
        var meshes = root.Transform.Children.Single().Children.Select(c => c.GameObject.Name).ToList();
        Assert.Equal(3, meshes.Count);
        Assert.Contains("Whole", meshes);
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
}
