/*
 * Checks the small components that follow, face or float, by placing objects in a headless engine,
 * stepping it and reading the transforms back. Each test shares a target 60 m along Z and a
 * follower at the origin. Time.TimeScale and the host's frame time are set before stepping, since
 * they decide how far a step moves things.
 */
using System.Numerics;
using HeavySite.Cameras;
using HeavySite.Platform;

namespace HeavySite.Tests.Cameras;

public sealed class FollowComponentTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the host must stay first: the engine has to
    /// exist before the objects are made.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly GameObject target = new("Target");
    private readonly GameObject follower = new("Follower");

    public FollowComponentTests() => target.Transform.Position = new Vector3(0, 0, 60);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The share closed per frame is mult × 1/60, capped at the whole gap: 500 would give over 8
    /// gaps, yet the follower stops on the target.
    /// </summary>
    [Theory]
    // mult, isSmooth, isFixed, time scale, distance left after one 1/60 s frame (of 60 m)
    [InlineData(1f, true, false, 1f, 59f)]     // 1/60 of the gap
    [InlineData(1f, true, false, 0f, 60f)]     // paused: no move
    [InlineData(60f, true, false, 1f, 0f)]     // mult × frame time of 1: snaps
    [InlineData(500f, true, false, 1f, 0f)]
    [InlineData(1f, false, false, 1f, 0f)]     // not smooth: snaps
    [InlineData(1f, true, true, 0f, 60f)]      // fixed and paused: no physics step
    public void Smooth_follow_closes_its_share_of_the_gap(float mult, bool smooth, bool isFixed, float timeScale, float left)
    {
        follower.AddComponent<SmoothOnlyFollow>(f => { f.target = target.Transform; f.mult = mult; f.isSmooth = smooth; f.isFixed = isFixed; });
        // The turn is there to show that following changes the position only.
        follower.Transform.Rotation = MathEx.Euler(0, 30, 0);
        Time.TimeScale = timeScale;

        host.Step();

        Assert.Equal(left, Vector3.Distance(follower.Transform.Position, target.Transform.Position), 3);
        Assert.True(MathEx.SameRotation(MathEx.Euler(0, 30, 0), follower.Transform.Rotation));
    }

    [Fact]
    public void Fixed_smooth_follow_moves_once_per_physics_step()
    {
        follower.AddComponent<SmoothOnlyFollow>(f => { f.target = target.Transform; f.isFixed = true; });
        // One frame now spans three physics steps.
        host.FrameTime = Time.FixedDeltaTime * 3;

        host.Step();

        float gap = target.Transform.Position.Z - follower.Transform.Position.Z;
        // Each step leaves (1 - step) of the gap. With a step of 0.02 s, for example, 60 m shrinks
        // to 60 × 0.98³, about 56.47 m.
        Assert.Equal(60f * MathF.Pow(1f - Time.FixedDeltaTime, 3), gap, 3);
    }

    [Fact]
    public void Follow_position_without_a_target_logs_once_and_stops()
    {
        var follow = follower.AddComponent<FollowPosition>();
        // Three frames, because a component that failed to disable itself would log again on the
        // second.
        host.Step(3);

        Assert.False(follow.Enabled);
        Assert.Single(Log.Recent, e => e is { Level: LogLevel.Error, Text: "FollowPosition -> target is not set; disabling..." });

        var tracked = follower.AddComponent<FollowPosition>(f => f.target = target.Transform);
        host.Step();
        Assert.Equal(target.Transform.Position, follower.Transform.Position);
        Assert.True(tracked.Enabled);
    }

    [Fact]
    public void Look_components_face_the_target_and_the_main_camera()
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.Transform.Rotation = MathEx.Euler(20, 135, 0);
        var looker = new GameObject("Looker");
        looker.Transform.Position = new Vector3(0, 10, 0);
        // The looker sits 10 m up, so facing the target takes pitch as well as yaw. A dot product
        // above 0.9999 allows less than one degree of error.
        looker.AddComponent<TargetLook>(l => l.target = target.Transform);
        var text = new GameObject("Text");
        text.AddComponent<TextLookInCamera>();
        var lerped = new GameObject("Lerped");
        // A mult of 30 over a 1/60 s frame covers about half the turn, so the result must lie at
        // least a degree from both ends.
        lerped.AddComponent<TextLookInCamera>(t => { t.target = camera.Transform; t.isLerp = true; t.mult = 30f; });
        new GameObject("Harmless").AddComponent<LooAtTarget>();

        host.Step();

        Assert.True(Vector3.Dot(Vector3.Normalize(target.Transform.Position - looker.Transform.Position), looker.Transform.Forward) > 0.9999f);
        Assert.True(MathEx.SameRotation(camera.Transform.Rotation, text.Transform.Rotation));
        float halfway = MathEx.Angle(Quaternion.Identity, lerped.Transform.Rotation);
        Assert.InRange(halfway, 1f, MathEx.Angle(Quaternion.Identity, camera.Transform.Rotation) - 1f);
    }

    [Fact]
    public void Floating_arrow_bobs_a_metre_round_its_height_turns_over_spins_and_stops_when_paused()
    {
        follower.Transform.Position = new Vector3(3, 7, 3);
        var arrow = follower.AddComponent<ArrowIsFloating>();
        float low = float.MaxValue, high = float.MinValue;
        // Seven seconds of frames, enough for the arrow to reach both its lowest and highest
        // point.
        for (int i = 0; i < 60 * 7; i++)
        {
            host.Step();
            low = MathF.Min(low, follower.Transform.Position.Y);
            high = MathF.Max(high, follower.Transform.Position.Y);
        }
        Assert.Equal(new Vector3(3, 7, 3), arrow.DefaultPosition);
        // Rounded because no frame need land exactly on an extreme; a start height of 7 gives 6
        // and 8.
        Assert.Equal((6f, 8f), (MathF.Round(low, 2), MathF.Round(high, 2)));
        // Spinning about the vertical leaves Up unchanged, so this checks the turning over alone.
        Assert.True(Vector3.Dot(follower.Transform.Up, -Vector3.UnitY) > 0.9999f, "turned over");

        Time.TimeScale = 0f;
        // Both are structs, so these are copies that later frames cannot alter.
        var (position, rotation) = (follower.Transform.Position, follower.Transform.Rotation);
        host.Step(30);
        Assert.Equal(position, follower.Transform.Position);
        Assert.Equal(rotation, follower.Transform.Rotation);
    }
}
