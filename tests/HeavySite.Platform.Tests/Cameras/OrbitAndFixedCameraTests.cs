/*
 * Tests two cameras that share one target: an orbit camera turned by keys, drag and wheel, and a
 * fixed camera that films from posts. Each test adds the camera it needs to the bare view object,
 * feeds input or moves the target, steps the host and reads back the view's position and
 * direction. Both cameras are expected to aim at Look, a point 1.5 m above the target.
 */
using System.Numerics;

namespace HeavySite.Platform.Tests.Cameras;

public sealed class OrbitAndFixedCameraTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly GameObject target = new("Target");
    private readonly GameObject view = new("Main Camera");

    public OrbitAndFixedCameraTests() => target.Transform.Position = new Vector3(5, 0, 5);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Worked out on each read, so it follows the target when a test moves it.
    /// </summary>
    private Vector3 Look => target.Transform.Position + new Vector3(0, 1.5f, 0);

    [Theory]
    [InlineData(Key.E, 90f, 20f)]   // 1 s at 90°/s round the target
    [InlineData(Key.Q, -90f, 20f)]
    [InlineData(Key.R, 0f, 80f)]    // tilting up stops at the top limit
    [InlineData(Key.F, 0f, -5f)]    // and down at the bottom one
    public void Keys_turn_the_view_round_the_target_in_real_time(Key key, float yaw, float pitch)
    {
        var orbit = view.AddComponent<OrbitCamera>(o => o.Target = target.Transform);
        // With game time stopped, the view can turn only if the camera runs on real time.
        Time.TimeScale = 0f;
        host.Input.KeyDown(key);
        host.RunSeconds(1f);

        // Yaw is compared within 0 to 360, so -90° is expected as 270°.
        Assert.Equal(MathEx.Repeat360(yaw), orbit.Yaw, 0);
        Assert.Equal(pitch, orbit.Pitch, 0);
        var offset = view.Transform.Position - Look;
        Assert.Equal(10f, offset.Length(), 3);
        // The height above Look follows from the pitch: at 20° it is 10 * sin 20°, about 3.42 m.
        Assert.Equal(10f * MathF.Sin(pitch * MathEx.Deg2Rad), offset.Y, 2);
        Assert.True(Vector3.Dot(Vector3.Normalize(-offset), view.Transform.Forward) > 0.9999f);
    }

    [Fact]
    public void Dragging_over_the_scene_turns_the_view_and_the_wheel_zooms_within_limits()
    {
        var orbit = view.AddComponent<OrbitCamera>(o => o.Target = target.Transform);
        host.Input.PointerMove(new Vector2(600, 300));
        host.Input.PointerDown();
        // This step lets the press register at x = 600, so the next move counts as a drag of
        // exactly 100 pixels.
        host.Step();
        host.Input.PointerMove(new Vector2(700, 300));
        host.Step();
        host.Input.PointerUp();
        // Far more wheel than the zoom range needs, so the distance must stop at MinDistance.
        host.Input.Wheel(100f);
        host.Step();

        Assert.Equal(100f * orbit.DragSensitivity, orbit.Yaw, 3);
        Assert.Equal(orbit.MinDistance, (view.Transform.Position - Look).Length(), 3);
    }

    [Fact]
    public void Trackside_posts_film_from_the_nearest_post_only_while_tracking()
    {
        var camera = view.AddComponent<Camera>();
        var posts = new GameObject("Posts");
        foreach (var x in new[] { 0f, 50f, 100f })
        {
            var post = new GameObject("Post");
            post.Transform.SetParent(posts.Transform, false);
            post.Transform.LocalPosition = new Vector3(x, 6, -10);
        }
        var fixedCams = posts.AddComponent<FixedCamera>(f => { f.ViewCamera = camera; f.Player = target.Transform; });

        // Tracking has not been switched on yet, so the view must stay at the origin.
        host.Step();
        Assert.Equal(Vector3.Zero, view.Transform.Position);

        fixedCams.Tracking = true;
        // At x = 60 the post at 50 is 10 m away along the track and the one at 100 is 40 m away,
        // so the middle post wins.
        target.Transform.Position = new Vector3(60, 0, 0);
        host.Step();
        Assert.Equal(new Vector3(50, 6, -10), view.Transform.Position);
        Assert.True(Vector3.Dot(Vector3.Normalize(Look - view.Transform.Position), view.Transform.Forward) > 0.9999f);

        fixedCams.Tracking = false;
        // The target now stands level with the last post, so a camera still tracking would jump to
        // x = 100.
        target.Transform.Position = new Vector3(100, 0, 0);
        host.Step();
        Assert.Equal(new Vector3(50, 6, -10), view.Transform.Position);
    }
}
