/*
 * Tests the visual effects: the spinner, debug-only objects, the tutorial atlas, the impact
 * flashes and the dust behind wheels. Apart from the atlas test, each one registers a scene whose
 * callback builds the objects, loads it on a headless host and checks the state, stepping frames
 * where time matters. The atlas test needs no scene and reads the texture's pixels through Drawn
 * and Pixels.
 */
using System.Numerics;
using HeavySite.Content.Scenes;
using HeavySite.Core;
using HeavySite.Effects;
using HeavySite.Platform;

namespace HeavySite.Tests.Effects;

public class EffectsTests
{
    /// <summary>
    /// Two frame rates show that the turn is scaled by frame time: 30 steps of 3 degrees and 120
    /// steps of 0.75 degrees both make 90.
    /// </summary>
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 120f)]
    public void A_spinner_of_90_degrees_a_second_turns_a_quarter_turn_about_its_own_up_axis_each_second(float frameTime)
    {
        using var host = new HeadlessHost(frameTime: frameTime);
        MyRotation spinner = null!;
        host.RegisterScene("Spin", () =>
        {
            var go = new GameObject("Spinner");
            // Tipped over, so its own up axis is not the world's.
            go.Transform.Rotation = MathEx.Euler(0, 0, 90);
            spinner = go.AddComponent<MyRotation>(r => r.yRotation = 90f);
        });
        host.LoadScene("Spin");
        var start = spinner.Transform.Rotation;
        host.RunSeconds(1f);
        // System.Numerics applies the right-hand factor first, so this turns about the spinner's
        // own axis; swapped, it would turn about the world's. The absolute value is needed because
        // a quaternion and its negative are the same rotation. The limit allows about 1.6 degrees
        // of error.
        var expected = start * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, spinner.Transform.Rotation)) > 0.9999f, $"{spinner.Transform.Rotation}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Debug_only_objects_are_off_in_a_release_build_from_the_moment_the_scene_loads(bool development)
    {
        using var host = TestScenes.Host(development);
        GameObject marked = null!, nested = null!;
        host.RegisterScene("Debug", () =>
        {
            marked = new GameObject("Frame figures");
            marked.AddComponent<TestStuff>();
            nested = new GameObject("Label");
            nested.Transform.SetParent(marked.Transform, false);
        });
        host.LoadScene("Debug");
        // No frame is stepped before these checks, so the objects must be off as soon as loading
        // ends. The nested label has no TestStuff and goes dark only through its parent, hence
        // ActiveInHierarchy.
        Assert.Equal(development, marked.ActiveSelf);
        Assert.Equal(development, nested.ActiveInHierarchy);
    }

    [Fact]
    public void The_tutorial_atlas_holds_every_named_frame_in_a_cell_of_its_own_with_something_drawn()
    {
        var atlas = TutorialAtlas.Register();
        Assert.Same(atlas, TutorialAtlas.Register());
        Assert.Equal([.. Enumerable.Range(1, 6).Select(i => $"fireball_{i:0000}")], new MyFireAnimation().Frames);
        Assert.Equal("bolt_tesla_0001", new MyTeslaAnimation().Frames[0]);
        Assert.Equal("bolt_tesla_0010", new MyTeslaAnimation().Frames[^1]);
        string[] names = [.. TutorialAtlas.Fireball, .. TutorialAtlas.Bolt, "play", "t_share", "f_share", "b_share"];
        // Sorting both sides makes this a check for missing and surplus frames alike; the distinct
        // count then shows that no two names share a cell.
        Assert.Equal(names.Order(), atlas.Frames.Keys.Order());
        Assert.Equal(names.Length, atlas.Frames.Values.Distinct().Count());
        // More than a twentieth of the cell must be visible: a 100 by 100 cell needs over 500
        // pixels with alpha above 0.1.
        foreach (var (name, r) in atlas.Frames)
            Assert.True(Drawn(atlas.Texture, r) > r.Width * r.Height / 20, $"frame {name} is nearly empty");
        // Consecutive frames differ, or the flipbook would stand still.
        Assert.NotEqual(Pixels(atlas, "fireball_0001"), Pixels(atlas, "fireball_0002"));
        Assert.NotEqual(Pixels(atlas, "bolt_tesla_0001"), Pixels(atlas, "bolt_tesla_0002"));
    }

    [Fact]
    public void A_flash_plays_once_where_it_is_shown_hides_when_its_flipbook_ends_and_plays_again_from_the_start()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        FlipbookFlash fireball = null!, sparks = null!;
        host.RegisterScene("Knock", () =>
        {
            var camera = new GameObject("Camera");
            camera.Transform.Position = new Vector3(0, 2, -10);
            camera.AddComponent<Camera>();
            var load = new GameObject("Load");
            var effects = ImpactFlashes.Add(load, sparkSpeed: 2f, fireSpeed: 6f);
            (fireball, sparks) = (effects.fireball!, effects.sparks!);
        });
        host.LoadScene("Knock");
        host.Step();
        Assert.False(fireball.GameObject.ActiveSelf);

        var at = new Vector3(3, 1, 4);
        fireball.Flash(at);
        host.Step();
        Assert.True(fireball.GameObject.ActiveSelf);
        Assert.Equal(at, fireball.Transform.Position);
        // Its face (+Y) turns to the camera.
        var toCamera = Vector3.Normalize(new Vector3(0, 2, -10) - at);
        // Both vectors have length 1, so the dot product is the cosine of the angle between them,
        // and 0.999 allows about 2.6 degrees.
        Assert.True(Vector3.Dot(fireball.Transform.Up, toCamera) > 0.999f);
        // The two flashes are independent: showing the fireball must not show the sparks.
        Assert.False(sparks.GameObject.ActiveSelf);

        // Six frames at ten a second.
        host.RunSeconds(0.5f);
        // The flipbook lasts 0.6 seconds. About 0.52 have passed here, so it still shows, and
        // about 0.72 at the next check, so it has hidden.
        Assert.True(fireball.GameObject.ActiveSelf);
        host.RunSeconds(0.2f);
        Assert.False(fireball.GameObject.ActiveSelf);

        fireball.Flash(at);
        Assert.Equal(0, fireball.flipbook!.CurrentFrame);
        // A quarter of a second at ten frames a second is 2.5 frames in, the middle of frame 2, so
        // a small timing error does not tip the result.
        host.RunSeconds(0.25f);
        Assert.Equal(2, fireball.flipbook.CurrentFrame);
    }

    private static int Drawn(Texture2D texture, RectInt r)
    {
        var n = 0;
        for (var y = r.Y; y < r.Y + r.Height; y++)
        for (var x = r.X; x < r.X + r.Width; x++)
            if (texture.GetPixel(x, y).A > 0.1f) n++;
        return n;
    }

    private static Color[] Pixels(TextureAtlas atlas, string frame)
    {
        // Reads the cell row by row: in a cell 4 wide, i = 6 is column 2 of row 1. The fixed order
        // lets two frames be compared element by element.
        var r = atlas.Frames[frame];
        return [.. Enumerable.Range(0, r.Width * r.Height).Select(i => atlas.Texture.GetPixel(r.X + i % r.Width, r.Y + i / r.Width))];
    }
}

public class DustTests
{
    /// <summary>
    /// The second and third rows each change one thing from the first, the ground or the speed, so
    /// each condition is shown to be needed by itself.
    /// </summary>
    [Theory]
    [InlineData(WorldLayers.Terrain, 4f, true)]
    [InlineData(WorldLayers.Road, 4f, false)]
    [InlineData(WorldLayers.Terrain, 0.5f, false)]
    public void Dust_rises_only_while_moving_over_earth(string ground, float speed, bool raises)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        GroundDust dust = null!;
        host.RegisterScene("Yard", () =>
        {
            WorldLayers.Define();
            var floor = new GameObject("Ground") { Layer = Layers.NameToLayer(ground) };
            // One unit high and centred at -0.5, the box has its top at height 0, just below the
            // wheel. It is far wider than the 2 units the fastest wheel travels.
            floor.AddComponent<BoxCollider>(b => { b.Size = new Vector3(200, 1, 200); b.Center = new Vector3(0, -0.5f, 0); });
            var wheel = new GameObject("Wheel");
            wheel.Transform.Position = new Vector3(0, 0.3f, 0);
            wheel.AddComponent<ParticleSystem>(p => p.RateOverTime = 20);
            dust = wheel.AddComponent<GroundDust>(g => g.groundMask = Layers.GetMask(WorldLayers.Terrain));
        });
        host.LoadScene("Yard");
        host.Step(2);
        for (var i = 0; i < 25; i++)
        {
            // The 0.02 matches the host's frame time, so a speed of 4 moves the wheel 0.08 a step,
            // and 25 steps make half a second.
            dust.Transform.Position += new Vector3(speed * 0.02f, 0, 0);
            host.Step();
        }
        Assert.Equal(raises, dust.Raising);
        Assert.Equal(raises, dust.GetComponent<ParticleSystem>()!.ParticleCount > 0);

        // The wheel now stands still, and three steps must be enough to end the dust in each case.
        host.Step(3);
        Assert.False(dust.Raising);
    }
}
