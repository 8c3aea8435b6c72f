using System.Numerics;
using HeavySite.Machines.Lifting;
using HeavySite.Machines.Lifting.TowerCrane;
using HeavySite.Platform;
using static HeavySite.Core.PlayerManager;

namespace HeavySite.Tests.Machines;

public sealed class CraneTowerControllerTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The jib 10 m up; the trolley 5 m out along it (z), running 2..8 at 1 m/s; the rope 2 m long under it, 0..6 m
    /// at 1 m/s; slewing 30°/s; both sliders on a canvas.
    /// </summary>
    private CraneTowerController Crane(PlayerState regime = PlayerState.NonDrive)
    {
        LiftingRig.Registry(regime);
        var root = new GameObject("TowerCrane");
        var tower = LiftingRig.Child(root, "Tower", new Vector3(0, 10, 0));
        var trolley = LiftingRig.Child(tower, "Trolley", new Vector3(0, 0, 5));
        var rope = LiftingRig.Child(trolley, "Rope", Vector3.Zero);
        rope.Transform.LocalScale = new Vector3(1, 2, 1);
        var end = LiftingRig.Child(rope, "RopeEnd", new Vector3(0, -1, 0));
        var sound = root.AddComponent<AudioSource>(s => { s.Clip = AudioClips.HydraulicWhine; s.Loop = true; });
        var canvas = UIBuilder.Canvas("Panel", 0);
        var crane = root.AddComponent<CraneTowerController>(c =>
        {
            c.tower = tower.Transform;
            c.hookModel = new GameObject("HookModel").Transform;
            c.tross = rope.Transform;
            c.trossAnchor = trolley.Transform;
            c.hookBase = new ArmInput { arm = trolley.Transform, input = Slider(canvas, "Trolley"), zMoveAxis = true, minLength = 2, maxLength = 8, speed = 1 };
            c.hook = new ArmInput { arm = end.Transform, input = Slider(canvas, "Hook"), minLength = 0, maxLength = 6, speed = 1 };
            c.speedTower = 30f;
            c.hydraulicSound = sound;
        });
        host.Step();
        return crane;
    }

    private static Scrollbar Slider(GameObject canvas, string name)
    {
        var go = UIBuilder.Scrollbar(canvas, name, ScrollbarDirection.BottomToTop);
        go.AddComponent<ManipulatorScrollbar>();
        return go.GetComponent<Scrollbar>()!;
    }

    [Theory]
    // Travel is the length of the trolley's local position, negative behind the slewing axis (z < 0).
    [InlineData(8f, 1f, 0)]
    [InlineData(7.99f, 1f, 1)]
    [InlineData(2f, 0f, 0)]
    [InlineData(5f, 0f, -1)]
    [InlineData(5f, 0.7f, 0)]
    [InlineData(-1f, 1f, 1)]
    [InlineData(-1f, 0f, 0)]
    public void The_trolley_tests_its_signed_travel_against_the_limits_before_the_step(float z, float value, int sign)
    {
        var crane = Crane();
        crane.hookBase.minLength = z < 0 ? 0f : 2f;
        var trolley = crane.hookBase.arm!;
        trolley.LocalPosition = new Vector3(0, 0, z);
        crane.hookBase.input!.Value = value;

        host.Step();

        // From just under the limit it steps once, past the limit.
        Assert.Equal(z + sign * crane.hookBase.speed * Frame, trolley.LocalPosition.Z, 5);
        Assert.Equal(0f, trolley.LocalPosition.Y);
    }

    [Theory]
    // Rope scale y is its length; a negative one puts the rope end, and so the hook model, above the anchor.
    [InlineData(-0.5f, 1f, 0)]
    [InlineData(-0.5f, 0f, 1)]
    [InlineData(2f, 1f, -1)]
    [InlineData(2f, 0f, 1)]
    [InlineData(6.01f, 0f, 0)]
    public void The_rope_hauls_in_and_pays_out_by_the_signed_hook_distance_and_the_hook_model_follows(float length, float value, int sign)
    {
        var crane = Crane();
        crane.tross!.LocalScale = new Vector3(1, length, 1);
        host.RunSeconds(0.1f);
        crane.hook.input!.Value = value;

        host.RunSeconds(0.5f);

        Assert.Equal(length + sign * 0.5f * crane.hook.speed, crane.tross.LocalScale.Y, 1);
        Assert.Equal(crane.hook.arm!.Position, crane.hookModel!.Position);
    }

    [Fact]
    public void Slewing_turns_the_jib_about_the_vertical_and_keeps_its_pitch_and_roll()
    {
        var crane = Crane();
        var jib = crane.tower!;
        jib.EulerAngles = new Vector3(4f, 20f, 356f);
        var before = jib.EulerAngles;

        Input.SetAxis(CraneTowerController.SlewAxis, "test", -1f);
        host.Step(30);

        var after = jib.EulerAngles;
        Assert.Equal(before.X, after.X, 2);
        Assert.Equal(before.Z, after.Z, 2);
        Assert.Equal(20f - 30f * 30 * Frame, MathEx.NormalizeAngle(after.Y), 2);
    }

    public enum Part { Jib, Rope, Trolley }

    [Theory]
    [InlineData(Part.Jib, true)]
    [InlineData(Part.Rope, true)]
    [InlineData(Part.Trolley, false)]
    public void One_sound_plays_unbroken_while_a_part_moves_and_stops_when_input_stops(Part part, bool sounds)
    {
        var crane = Crane();
        void Work(bool on)
        {
            switch (part)
            {
                case Part.Jib: Input.SetAxis(CraneTowerController.SlewAxis, "test", on ? 1f : 0f); break;
                case Part.Rope: crane.hook.input!.Value = on ? 0f : 0.5f; break;
                default: crane.hookBase.input!.Value = on ? 1f : 0.5f; break;
            }
        }

        Work(true);
        host.Step(60);
        // One voice a second old: the frames without a physics step did not interrupt the rope's sound.
        Assert.Equal(sounds, crane.hydraulicSound!.IsPlaying);
        if (sounds) Assert.Equal(1f, crane.hydraulicSound.Time, 1);

        Work(false);
        host.Step(part == Part.Rope ? 3 : 1);
        Assert.False(crane.hydraulicSound.IsPlaying);
        Assert.False(crane.currentHydraulicStatus);
    }

    [Fact]
    public void Outside_the_operating_regime_nothing_moves_but_the_hook_model_keeps_to_the_rope_end()
    {
        var crane = Crane(PlayerState.Drive);
        var jib = crane.tower!.Rotation;
        var trolley = crane.hookBase.arm!.LocalPosition;

        Input.SetAxis(CraneTowerController.SlewAxis, "test", 1f);
        crane.hookBase.input!.Value = 1f;
        host.RunSeconds(0.5f);

        Assert.True(MathEx.SameRotation(jib, crane.tower.Rotation));
        Assert.Equal(trolley, crane.hookBase.arm.LocalPosition);
        Assert.Equal(2f, crane.tross!.LocalScale.Y);
        Assert.False(crane.hydraulicSound!.IsPlaying);

        crane.hookBase.arm.LocalPosition = new Vector3(0, 0, 7);
        host.RunSeconds(0.1f);
        Assert.Equal(crane.hook.arm!.Position, crane.hookModel!.Position);
        Assert.Equal(new Vector3(0, 8, 7), crane.hookModel.Position);
    }

    [Fact]
    public void The_limiter_stops_the_trolley_running_out_at_the_limit_and_lets_it_run_in_and_hoist()
    {
        var crane = Crane();
        var load = new GameObject("Load");
        load.AddComponent<Rigidbody>(r => { r.Mass = 1000f; r.IsKinematic = true; });
        var hook = new GameObject("HookBlock").AddComponent<HookController>(h => h.objectAttached = load);
        // The chart falls from 1400 kg at 5 m to 1000 kg at 6 m: a 1000 kg load reaches its limit at 6 m.
        var limiter = crane.GameObject.AddComponent<TowerCraneLimiter>(l => { l.crane = crane; l.hook = hook; l.chart = [(2f, 1500f), (5f, 1400f), (6f, 1000f), (8f, 800f)]; });
        crane.limiter = limiter;
        var trolley = crane.hookBase.arm!;
        Assert.False(limiter.Warning);

        // Out at 1 m/s: past 5.7 m (90 %) it warns, at 6 m it stops, within one frame's step.
        crane.hookBase.input!.Value = 1f;
        var warnedAt = float.NaN;
        for (var frame = 0; frame < 120; frame++)
        {
            host.Step();
            if (float.IsNaN(warnedAt) && limiter.Warning) warnedAt = trolley.LocalPosition.Z;
        }
        Assert.InRange(warnedAt, 5.6f, 5.75f);
        Assert.True(limiter.AtLimit);
        Assert.InRange(trolley.LocalPosition.Z, 6f, 6f + Frame);

        // At the limit the rope still hauls in and pays out: hoisting keeps the radius.
        var rope = crane.tross!.LocalScale.Y;
        crane.hookBase.input.Value = 0.5f;
        crane.hook.input!.Value = 0f;
        host.RunSeconds(0.5f);
        Assert.True(crane.tross.LocalScale.Y > rope + 0.3f, $"the rope is {crane.tross.LocalScale.Y:0.00} m");
        crane.hook.input.Value = 0.5f;

        // Running in lowers the moment, so it runs; then out again up to the limit.
        crane.hookBase.input.Value = 0f;
        host.RunSeconds(0.5f);
        Assert.Equal(5.5f, trolley.LocalPosition.Z, 1);
        Assert.False(limiter.Warning);
        crane.hookBase.input.Value = 1f;
        host.RunSeconds(1f);
        Assert.InRange(trolley.LocalPosition.Z, 6f, 6f + Frame);

        // Without the load the trolley runs out to its end.
        hook.objectAttached = null;
        host.RunSeconds(2.5f);
        Assert.Equal(crane.hookBase.maxLength, trolley.LocalPosition.Z, 1);
    }
}
