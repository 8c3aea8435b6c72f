/*
 * Checks the scene side of rendering on a headless host, without a window: which camera draws,
 * which renderers are in the draw list, how meshes are batched, and how particles, atlas frames,
 * bounds and render settings behave. Tests build objects directly and then read shared static
 * state such as Camera.Current, RenderWorld.Current and Log. Where a result depends on time or on
 * destruction, they step the host first. Expected numbers come from small hand-made scenes, so a
 * changed constant in a setup changes the assertions below it.
 */
using System.Numerics;

namespace HeavySite.Platform.Tests.Rendering;

public sealed class SceneRenderingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case gets its own host,
    /// made before its first object and disposed after it.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The default tag keeps a camera from counting as Camera.Main; only one tagged "MainCamera" is
    /// found there, whatever its depth.
    /// </summary>
    private static Camera MakeCamera(string name, float depth, string tag = "Untagged")
    {
        var go = new GameObject(name) { Tag = tag };
        return go.AddComponent<Camera>(c => c.Depth = depth);
    }

    [Fact]
    public void Highest_depth_camera_draws_and_main_camera_is_the_tagged_one()
    {
        var main = MakeCamera("Main", 0, "MainCamera");
        Assert.Same(main, Camera.Current);
        var film = MakeCamera("Film", 1);
        Assert.Same(film, Camera.Current);
        Assert.Same(main, Camera.Main);
        // Switching the object off is enough to take its camera out of the choice, so the camera
        // of depth 0 draws again.
        film.GameObject.SetActive(false);
        Assert.Same(main, Camera.Current);
        main.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
    }

    [Theory]
    [InlineData(0f, 0f, 10f)]
    [InlineData(3f, -2f, 20f)]
    [InlineData(-5f, 4f, 8f)]
    public void World_to_screen_and_back_agree_and_right_is_right(float x, float y, float z)
    {
        var cam = MakeCamera("Cam", 0);
        cam.Transform.Position = new Vector3(1, 2, -3);
        cam.Transform.Rotation = MathEx.Euler(10, 30, 0);
        // The point is given in the camera's own space, so z is its distance along the view and
        // the signs of x and y tell its side, however the camera is turned.
        var world = cam.Transform.TransformPoint(new Vector3(x, y, z));

        var screen = cam.WorldToScreenPoint(world);
        Assert.Equal(z, screen.Z, 3);
        // Rounding to two decimals turns float noise into a plain 0, so the case x = 0 gives sign
        // 0 and not a stray 1 or -1.
        Assert.Equal(Math.Sign(x), Math.Sign(MathF.Round(screen.X - Screen.Width / 2f, 2)));
        // Screen y grows downwards, hence the swapped subtraction: the point with y = -2 lies
        // below the centre, screen.Y is more than half the height, and the difference is negative
        // as y is.
        Assert.Equal(Math.Sign(y), Math.Sign(MathF.Round(Screen.Height / 2f - screen.Y, 2)));
        var (origin, dir) = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // Going this far along the ray meets the point only if dir has length 1. The distance is
        // measured from the ray's own origin, so it need not be the camera's position.
        var back = origin + dir * (Vector3.Distance(origin, world));
        Assert.True(Vector3.Distance(back, world) < 1e-2f);
    }

    [Fact]
    public void Renderers_join_and_leave_the_draw_list_with_their_object()
    {
        var go = new GameObject("Box");
        var r = go.AddComponent<MeshRenderer>(m => m.Mesh = Mesh.Box(Vector3.One));
        Assert.Equal(1, RenderWorld.Current.MeshRendererCount);
        go.SetActive(false);
        Assert.Equal(0, RenderWorld.Current.MeshRendererCount);
        // The object is made active again first, so that the next 0 comes from the renderer's own
        // switch alone.
        go.SetActive(true);
        r.Enabled = false;
        Assert.Equal(0, RenderWorld.Current.MeshRendererCount);
        r.Enabled = true;
        EngineObject.Destroy(go);
        // The count is read after a full step, which leaves room for destruction that waits for
        // the end of the frame.
        host.Step();
        Assert.Equal(0, RenderWorld.Current.MeshRendererCount);
    }

    [Fact]
    public void Batcher_bakes_world_geometry_with_tints_and_disables_the_sources()
    {
        var root = new GameObject("Block");
        root.Transform.Position = new Vector3(10, 0, 0);
        for (var i = 0; i < 3; i++)
        {
            var b = new GameObject($"b{i}");
            b.Transform.SetParent(root.Transform, false);
            b.Transform.LocalPosition = new Vector3(i * 2, 0, 0);
            b.AddComponent<MeshRenderer>(m => { m.Mesh = Mesh.Box(Vector3.One); m.Material = new Material(Color.Red); });
        }
        var made = MeshBatcher.Combine(root);

        var mesh = Assert.Single(made).Mesh!;
        // A box has 24 vertices, four for each of six faces so that corners can have different
        // normals, and 36 indices, two triangles a face.
        Assert.Equal(3 * 24, mesh.VertexCount);
        Assert.Equal(3 * 36, mesh.Triangles.Length);
        Assert.All(mesh.Colors, c => Assert.Equal(Color.Red, c));
        // The boxes sit at x = 0, 2 and 4 under the root, so the baked mesh spans -0.5 to 4.5 with
        // its centre at 2. Vertices are relative to the root; the root's own 10 comes in only with
        // the placement, 12 below.
        Assert.Equal(new Vector3(2, 0, 0), mesh.BoundsCenter);
        // The three sources have left the draw list and only the combined renderer is in it;
        // otherwise the boxes would be drawn twice.
        Assert.Equal(1, RenderWorld.Current.MeshRendererCount);
        Assert.Equal(new Vector3(12, 0, 0), made[0].Placement.Centre);
    }

    [Fact]
    public void Batcher_splits_at_the_vertex_limit_skips_oversized_meshes_and_keeps_mirrored_faces_outside()
    {
        var box = Mesh.Box(Vector3.One);
        var oversized = new Mesh { Vertices = new Vector3[Mesh.MaxVertices + 1], Triangles = [0, 1, 2] };
        // The division gives the boxes that fill one mesh, so five more need exactly one second
        // mesh.
        var boxes = Mesh.MaxVertices / box.VertexCount + 5;
        // Odd boxes are mirrored in x. The scale stands left of the translation and so applies
        // first, mirroring each box about its own centre; the step of 3 keeps the boxes apart.
        var parts = Enumerable.Range(0, boxes)
            .Select(i => (box, Matrix4x4.CreateScale(i % 2 == 0 ? 1f : -1f, 1f, 1f) * Matrix4x4.CreateTranslation(i * 3f, 0, 0), Color.White))
            .Append((oversized, Matrix4x4.Identity, Color.White));

        var meshes = MeshBatcher.Bake(parts);

        Assert.Equal(2, meshes.Count);
        // The sums count the boxes alone, so the oversized mesh has added nothing and no box is
        // lost at the split.
        Assert.Equal(boxes * box.VertexCount, meshes.Sum(m => m.VertexCount));
        Assert.Equal(boxes * box.Triangles.Length, meshes.Sum(m => m.Triangles.Length));
        foreach (var mesh in meshes)
        {
            Assert.InRange(mesh.VertexCount, 1, Mesh.MaxVertices);
            for (var t = 0; t < mesh.Triangles.Length; t += 3)
            {
                int a = mesh.Triangles[t], b = mesh.Triangles[t + 1], c = mesh.Triangles[t + 2];
                // Mirroring turns a triangle's winding over, so the bake has to reverse the index
                // order of such parts, or this cross product would point into the box.
                var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
                // Faces wind so their normal points the way the vertex normals do, mirrored boxes too.
                Assert.True(Vector3.Dot(face, mesh.Normals[a]) > 0, $"triangle {t / 3} faces inwards");
            }
        }
    }

    [Fact]
    public void Particles_emit_while_playing_and_die_after_their_lifetime()
    {
        var ps = new GameObject("Dust").AddComponent<ParticleSystem>(p => { p.RateOverTime = 60; p.StartLifetime = 0.5f; });
        Assert.False(ps.IsPlaying);
        ps.Play();
        host.RunSeconds(0.25f);
        // 60 a second for 0.25 s makes about 15, and none has reached its 0.5 s yet; the range
        // allows for how the time falls into frames.
        Assert.InRange(ps.ParticleCount, 12, 17);
        ps.Stop();
        // Stop ends the emission only: particles already out live on until their time is up, which
        // one second covers.
        host.RunSeconds(1f);
        Assert.Equal(0, ps.ParticleCount);

        ps.Emit(5);
        Assert.Equal(5, ps.ParticleCount);
        // At time scale 0 particles do not age, so they outlast a run twice as long as their
        // lifetime.
        Time.TimeScale = 0;
        host.RunSeconds(1f);
        Assert.Equal(5, ps.ParticleCount);
    }

    [Fact]
    public void Atlas_animation_puts_the_frame_rectangle_on_the_material()
    {
        var tex = new Texture2D(256, 128);
        TextureAtlas.Register("TestAtlas", tex, new Dictionary<string, RectInt>
        {
            ["a"] = new(0, 0, 64, 64), ["b"] = new(64, 0, 64, 64), ["c"] = new(128, 64, 128, 64),
        });
        var go = new GameObject("Flipbook");
        var r = go.AddComponent<MeshRenderer>(m => m.Mesh = Mesh.Plane(1, 1));
        var anim = go.AddComponent<AtlasAnimation>(a => { a.AtlasName = "TestAtlas"; a.Frames = ["a", "b", "c"]; a.FramesPerSecond = 10; });
        host.Step();
        anim.GoToFrameAndStop(2);
        // Ten frames would pass in this second if the animation still ran, and (2 + 10) % 3 is 0,
        // so a failed stop would show.
        host.RunSeconds(1f);
        Assert.Equal(2, anim.CurrentFrame);
        Assert.Same(tex, r.Material.Texture);
        // Frame "c" is 128 × 64 at (128, 64) in a 256 × 128 texture, so scale and offset are both
        // (128/256, 64/128). The offset's y is not turned over; that would give 0.
        Assert.Equal(new Vector2(0.5f, 0.5f), r.Material.TextureScale);
        Assert.Equal(new Vector2(0.5f, 0.5f), r.Material.TextureOffset);

        anim.Frames = ["a", "missing"];
        anim.Play();
        // Two frame times at 10 a second, enough to reach the second name. A name the atlas lacks
        // is logged and does not throw.
        host.RunSeconds(0.2f);
        Assert.True(Log.Contains("has no frame \"missing\""));
    }

    [Fact]
    public void Cached_bounds_follow_moves_of_the_object_its_parent_and_its_mesh()
    {
        var parent = new GameObject("Parent");
        var go = new GameObject("Box");
        go.Transform.SetParent(parent.Transform, false);
        var r = go.AddComponent<MeshRenderer>(m => m.Mesh = Mesh.Box(new Vector3(2, 2, 2)));
        // The radius is half the box's diagonal, √(1 + 1 + 1). Reading it here also fills the
        // cache that the moves below must make stale.
        Assert.Equal((Vector3.Zero, MathF.Sqrt(3)), (r.Placement.Centre, r.Placement.Radius));

        go.Transform.LocalPosition = new Vector3(1, 0, 0);
        parent.Transform.Position = new Vector3(0, 5, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        // The parent's scale doubles the local offset of 1 to 2, and its position adds 5 in y.
        Assert.Equal(new Vector3(2, 5, 0), r.Placement.Centre);
        Assert.Equal(2 * MathF.Sqrt(3), r.Placement.Radius, 4);
        Assert.Equal(new Vector3(2, 5, 0), r.Placement.Matrix.Translation);
        // The box a draw picks its lights by hugs the mesh, turned or not; the sphere's would reach 1.5 m further.
        Assert.Equal((new Vector3(0, 3, -2), new Vector3(4, 7, 2)), (r.Placement.Min, r.Placement.Max));
        go.Transform.LocalRotation = MathEx.Euler(0, 45, 0);
        // Turned 45° about y, a square of half side 2 reaches 2√2 along x, while its height stays
        // as it was.
        Assert.Equal(2 + 2 * MathF.Sqrt(2), r.Placement.Max.X, 4);
        Assert.Equal(7, r.Placement.Max.Y, 4);
        go.Transform.LocalRotation = Quaternion.Identity;

        r.Mesh!.Vertices = r.Mesh.Vertices.Select(v => v + new Vector3(0, 1, 0)).ToArray();
        r.Mesh.MarkChanged();
        // The vertices rose by 1 in mesh space, which the parent's scale of 2 makes 2 in the
        // world: 5 + 2 = 7.
        Assert.Equal(new Vector3(2, 7, 0), r.Placement.Centre);
        r.Mesh = Mesh.Sphere(0.5f);
        // Even a sphere is bounded by its box's half diagonal: √0.75 times the scale of 2 is √3,
        // not 1. Assigning another mesh needs no MarkChanged.
        Assert.Equal(MathF.Sqrt(3), r.Placement.Radius, 3);
    }

    [Fact]
    public void Render_settings_start_afresh_with_each_scene()
    {
        host.RegisterScene("Night", () => { RenderSettings.Fog = false; RenderSettings.AmbientIntensity = 0.5f; });
        host.RegisterScene("Plain", () => { });
        host.LoadScene("Night");
        Assert.False(RenderSettings.Fog);
        // This scene sets nothing, so what is read afterwards are the defaults and not values left
        // by "Night".
        host.LoadScene("Plain");
        Assert.True(RenderSettings.Fog);
        Assert.Equal(0.85f, RenderSettings.AmbientIntensity);
    }
}
