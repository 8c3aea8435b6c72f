/*
 * Tests the truck crane's controls on a small rig: boom, telescope and rope from sliders, keys or
 * gamepad, and slewing from an axis. Operated sets up the registry in a regime, then the crane,
 * and runs one frame so that the crane has started; a test then sets a pose, works a control,
 * steps the host and compares Pose snapshots or angles. A slider rests at 0.5, and its ends 0 and
 * 1 ask for opposite motions. Expected travel is speed × frames × Frame, as each step is one
 * sixtieth of a second.
 */
using System.Numerics;
using HeavySite.Machines.Lifting.TruckCrane;
using HeavySite.Machines.Lifting;
using HeavySite.Core;
using HeavySite.Platform;
using static HeavySite.Core.PlayerManager;

namespace HeavySite.Tests.Machines;

public sealed class CraneControllerTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private CraneController Operated(PlayerState regime = PlayerState.NonDrive)
    {
        LiftingRig.Registry(regime);
        var crane = LiftingRig.Crane();
        host.Step();
        return crane;
    }

    /// <summary>
    /// ToArray takes the section positions at once; a lazy Select would read them only when
    /// compared, after the crane has moved, and before and after would look alike.
    /// </summary>
    private static (float Boom, float[] Sections, float Rope, Quaternion Tower) Pose(CraneController c) =>
        (LiftingRig.BoomAngle(c), c.telescopicArms.Select(s => s.LocalPosition.X).ToArray(), c.tross!.LocalScale.Y,
         c.tower!.Transform.Rotation);

    private static void HoldAll(CraneController c, float value)
    {
        c.holeCraneControl!.Value = value;
        c.smallCraneControl!.Value = value;
        c.hookCraneControl!.Value = value;
    }

    [Theory]
    [InlineData(0.7f, false)]
    [InlineData(0.5f, false)]
    [InlineData(0.3f, false)]
    [InlineData(0.999f, false)]
    [InlineData(1f, true)]
    [InlineData(0f, true)]
    public void Parts_move_only_while_their_slider_is_at_an_end(float value, bool moves)
    {
        var crane = Operated();
        // Mid-travel poses: the boom at 20° and the sections at 1.5 have room both ways, so 0 and
        // 1 can each show movement.
        crane.holeCrane!.LocalRotation = MathEx.Euler(0, 0, 20);
        foreach (var s in crane.telescopicArms) s.LocalPosition = s.LocalPosition with { X = 1.5f };
        var before = Pose(crane);

        HoldAll(crane, value);
        host.Step(30);

        var after = Pose(crane);
        Assert.Equal(moves, MathF.Abs(after.Boom - before.Boom) > 1f);
        Assert.Equal(moves, after.Sections.Zip(before.Sections).All(p => MathF.Abs(p.First - p.Second) > 0.1f));
        Assert.Equal(moves, MathF.Abs(after.Rope - before.Rope) > 0.1f);
        Assert.Equal(moves, crane.hydraulicSound!.IsPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Releasing_a_slider_puts_it_back_at_rest_at_once(bool byKey)
    {
        var crane = Operated();
        var slider = crane.holeCraneControl!;
        var spring = slider.GetComponent<ManipulatorScrollbar>()!;
        // −1 is outside the slider's range, so the check below fails if the release event never
        // comes.
        var seenOnRelease = -1f;
        slider.OnPointerUp.AddListener(() => seenOnRelease = slider.Value);
        var track = slider.GetComponent<RectTransform>()!.GetScreenRect();

        if (byKey) host.Input.KeyDown(Key.I);
        else UIPointer.PressAt(host, new Vector2(track.Center.X, track.Y + 1));
        host.Step(10);
        Assert.True(spring.pressed);
        Assert.Equal(1f, slider.Value);
        var held = LiftingRig.BoomAngle(crane);
        Assert.True(held > 1f);

        if (byKey)
        {
            // A key is read during a frame, so its release needs a step; the pointer's release is
            // handled inside the call.
            host.Input.KeyUp(Key.I);
            host.Step();
        }
        else
        {
            UIPointer.Release(host);
            // The spring acts inside the release itself, so the crane never sees the held value again.
            Assert.Equal(0.5f, seenOnRelease);
            Assert.Equal(held, LiftingRig.BoomAngle(crane), 4);
        }
        var released = LiftingRig.BoomAngle(crane);
        Assert.Equal(0.5f, slider.Value);
        Assert.False(spring.pressed);
        host.Step(10);
        Assert.Equal(released, LiftingRig.BoomAngle(crane), 4);
    }

    [Fact]
    public void A_rebound_action_works_on_its_new_key_and_its_old_key_does_nothing()
    {
        var crane = Operated();
        PlayerBindings.Set(MachineActions.TruckCrane.BoomUp, Binding.Keyboard(Key.M));
        var start = LiftingRig.BoomAngle(crane);

        host.Input.KeyDown(Key.I);
        host.Step(10);
        host.Input.KeyUp(Key.I);
        host.Step();
        Assert.Equal(start, LiftingRig.BoomAngle(crane), 4);

        host.Input.KeyDown(Key.M);
        host.Step(10);
        Assert.True(LiftingRig.BoomAngle(crane) > start + 1f);
    }

    [Theory]
    // Inside the dead zone nothing moves; half a push gives half the speed, a full push all of it.
    [InlineData(0.08f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    public void A_gamepad_push_moves_the_boom_and_the_turret_in_proportion(float push, float share)
    {
        var crane = Operated();
        crane.holeCrane!.LocalRotation = MathEx.Euler(0, 0, 20);

        // Up on the right stick reads negative; right is positive.
        host.Input.GamepadAxis(GamepadAxis.RightY, -push);
        host.Input.GamepadAxis(GamepadAxis.RightX, push);
        // Two frames let the push take effect before the start is measured, so the 30 frames that
        // follow all count.
        host.Step(2);
        var boom = LiftingRig.BoomAngle(crane);
        var yaw = crane.tower!.Transform.EulerAngles.Y;
        host.Step(30);

        // 30 frames are half a second, so a half push must cover 0.5 × speed × 0.5 s; the turret's
        // angle is normalised because it wraps at 360°. The slider then stands at 0.5 + 0.5 × 0.5
        // = 0.75.
        Assert.Equal(share * crane.speedOfLifting * 30 * Frame, LiftingRig.BoomAngle(crane) - boom, 2);
        Assert.Equal(share * crane.speedOfVehicle * 30 * Frame, MathEx.NormalizeAngle(crane.tower.Transform.EulerAngles.Y - yaw), 2);
        // The slider shows how far it is pushed.
        Assert.Equal(push < PadResponse.DeadZone ? 0.5f : 0.5f + 0.5f * share, crane.holeCraneControl!.Value, 3);

        host.Input.GamepadAxis(GamepadAxis.RightY, 0f);
        host.Step();
        Assert.Equal(0.5f, crane.holeCraneControl.Value);
    }

    [Fact]
    public void The_fine_response_slows_small_pushes_and_keeps_the_full_one()
    {
        // The linear curve gives exactly 0.5 at a half push, so it is not one straight line from
        // the edge of the dead zone to 1, which would fall short there. The fine curve gives half
        // of that, 0.25, and both meet at 0 and 1.
        Assert.Equal([0f, 0.5f, 1f], new[] { 0.08f, 0.5f, 1f }.Select(p => PadResponse.Shape(p, PadCurve.Linear)));
        Assert.Equal([0f, 0.25f, 1f], new[] { 0.08f, 0.5f, 1f }.Select(p => PadResponse.Shape(p, PadCurve.Fine)));
        // Past the dead zone the speed climbs without a jump.
        Assert.True(PadResponse.Shape(PadResponse.DeadZone + 0.01f, PadCurve.Linear) < 0.03f);
    }

    [Theory]
    // At the limit the motions that carry the load further out are refused, those that bring it in are not.
    [InlineData("luff", 0f, false)]
    [InlineData("telescope", 1f, false)]
    [InlineData("luff", 1f, true)]
    [InlineData("telescope", 0f, true)]
    public void The_moment_limiter_refuses_outward_motions_at_the_limit_and_allows_inward_ones(string control, float value, bool moves)
    {
        var crane = Operated();
        crane.holeCrane!.LocalRotation = MathEx.Euler(0, 0, 30);
        foreach (var s in crane.telescopicArms) s.LocalPosition = s.LocalPosition with { X = 1.5f };
        var load = new GameObject("Load");
        load.AddComponent<Rigidbody>(r => { r.Mass = 1000f; r.IsKinematic = true; });
        var hook = new GameObject("HookBlock").AddComponent<HookController>(h => h.objectAttached = load);
        var limiter = crane.GameObject.AddComponent<TruckCraneLimiter>(l => { l.crane = crane; l.hook = hook; });
        crane.limiter = limiter;
        // Rated so that this pose is 1 % past the limit.
        limiter.ratedRetracted = limiter.ratedExtended = 1000f * limiter.Radius / 1.01f;
        // The load is 1000 kg at the present radius against a rating of 1000 × radius / 1.01, a
        // ratio of 1.01. The radius is read after the pose is set, since moving the boom or the
        // sections would change it.
        Assert.True(limiter.AtLimit && limiter.Warning);
        var slider = control == "luff" ? crane.holeCraneControl! : crane.smallCraneControl!;
        var before = Pose(crane);

        slider.Value = value;
        host.Step(10);

        var after = Pose(crane);
        var moved = MathF.Abs(after.Boom - before.Boom) > 0.5f || after.Sections.Zip(before.Sections).Any(p => MathF.Abs(p.First - p.Second) > 0.01f);
        Assert.Equal(moves, moved);

        // Without the load every motion is free again.
        hook.objectAttached = null;
        // Read without a step in between, so the warning has to follow the hook's load directly.
        Assert.False(limiter.Warning);
    }

    [Theory]
    // A boom 10° below the pivot reads 350°: it is −10°, under the lower limit of 0.
    [InlineData(-10f, 1f, 1)]
    [InlineData(-10f, 0f, 0)]
    [InlineData(10f, 0f, -1)]
    [InlineData(69.9f, 1f, 1)]
    [InlineData(70.5f, 1f, 0)]
    [InlineData(0f, 0f, 0)]
    public void Luffing_reads_the_angle_signed_and_tests_the_limit_before_the_step(float start, float value, int sign)
    {
        var crane = Operated();
        crane.holeCrane!.LocalRotation = MathEx.Euler(0, 0, start);
        if (start < 0) Assert.Equal(360f + start, crane.holeCrane.LocalEulerAngles.Z, 3);
        crane.holeCraneControl!.Value = value;

        // The angle before the step decides: 69.9° gets its full step up even if that ends over
        // the upper limit, 70.5° gets none. At exactly 0° lowering is refused, while −10° may
        // still rise back into range.
        host.Step();

        Assert.Equal(start + sign * crane.speedOfLifting * Frame, LiftingRig.BoomAngle(crane), 3);
    }

    [Fact]
    public void Each_section_stops_on_its_own_limit_and_returns_to_its_assembled_place()
    {
        var crane = Operated();
        // One frame's travel is the most a section can overshoot, as it is stopped only once its
        // limit has been reached or passed.
        var step = crane.speedOfTelecsopic * Frame;

        crane.smallCraneControl!.Value = 1f;
        host.RunSeconds(4);
        for (int i = 0; i < 3; i++)
            Assert.InRange(crane.telescopicArms[i].LocalPosition.X, crane.maxTelescopicLength[i], crane.maxTelescopicLength[i] + step);
        // The slider is still held at 1, so the sound flag follows actual movement, not the input.
        Assert.False(crane.playHydraulicSound);

        crane.smallCraneControl.Value = 0f;
        host.RunSeconds(4);
        Assert.All(crane.telescopicArms, s => Assert.InRange(s.LocalPosition.X, 1f - step, 1f));
        // The lower limits are the places the sections were assembled at, 1 on this rig, and the
        // travel has not changed them.
        Assert.Equal([1f, 1f, 1f], crane.minTelescopicLength);
    }

    [Fact]
    public void Without_sections_the_telescope_slider_does_nothing()
    {
        LiftingRig.Registry(PlayerState.NonDrive);
        var crane = LiftingRig.Crane();
        // Set before the first step, while the crane has not started, which is why this test does
        // not use Operated.
        crane.telescopicArms = [];
        crane.maxTelescopicLength = [];
        host.Step();

        crane.smallCraneControl!.Value = 1f;
        host.Step(10);

        Assert.Empty(crane.minTelescopicLength);
        Assert.False(crane.hydraulicSound!.IsPlaying);
    }

    [Theory]
    // Rope scale y is its length; −0.5 puts the rope end, and so the hook, above the anchor.
    [InlineData(-0.5f, 1f, 0)]
    [InlineData(-0.5f, 0f, 1)]
    [InlineData(2f, 1f, -1)]
    [InlineData(2f, 0f, 1)]
    [InlineData(15.2f, 0f, 0)]
    public void Rope_pays_out_and_hauls_in_by_the_signed_hook_distance(float length, float value, int sign)
    {
        var crane = Operated();
        crane.tross!.LocalScale = new Vector3(1, length, 1);
        // Lets the crane take up the new rope length: the distance keeps its sign, −0.5 for a hook
        // above the anchor, and the hook sits at the rope's end.
        host.Step(2);
        Assert.Equal(length, crane.trossDist, 3);
        Assert.Equal(crane.tross.GetChild(0).Position, crane.hook!.Position);

        crane.hookCraneControl!.Value = value;
        // 1 hauls in and 0 pays out at one unit per second, so 2 becomes 2 − 1/60 or 2 + 1/60. At
        // −0.5 only hauling in is refused; at 15.2 paying out is.
        host.Step();

        Assert.Equal(length + sign * Frame, crane.tross.LocalScale.Y, 4);
        Assert.Equal(crane.tross.GetChild(0).Position, crane.hook.Position);
    }

    [Theory]
    [InlineData(true, 1f, 15f)]
    [InlineData(true, -1f, -15f)]
    [InlineData(false, 1f, 0f)]
    public void Slewing_turns_the_turret_level_even_on_a_slope(bool stickEnabled, float axis, float yaw)
    {
        var crane = Operated();
        crane.Transform.Rotation = MathEx.Euler(8, 0, -5);
        crane.towerControl!.Enabled = stickEnabled;
        var tilted = crane.tower!.Transform.Rotation;

        Input.SetAxis(CraneController.SlewAxis, "test", axis);
        host.Step(30);

        var turret = crane.tower.Transform;
        // With the stick disabled the turret is not even levelled: it keeps the tilt of its
        // carrier.
        if (!stickEnabled)
        {
            Assert.True(MathEx.SameRotation(tilted, turret.Rotation));
            return;
        }
        // The base leans by 8° and −5°, yet the turret's up must be the world's up; 15° in 30
        // frames is 30° per second.
        Assert.True(Vector3.Distance(Vector3.UnitY, turret.Up) < 1e-4f);
        Assert.Equal(yaw, MathEx.NormalizeAngle(turret.EulerAngles.Y), 2);
    }

    [Fact]
    public void In_Drive_nothing_moves_and_the_whine_is_silent_and_poses_persist()
    {
        var player = LiftingRig.Registry(PlayerState.Drive);
        var crane = LiftingRig.Crane();
        host.Step();
        var parked = Pose(crane);

        HoldAll(crane, 1f);
        Input.SetAxis(CraneController.SlewAxis, "test", 1f);
        host.Step(30);
        Assert.Equal(parked, Pose(crane), PoseComparer.Instance);
        Assert.False(crane.hydraulicSound!.IsPlaying);

        player.ChangeDriveRegime(PlayerState.NonDrive);
        // The sliders and the axis are still held from before, so the change of regime alone sets
        // the crane moving.
        host.Step(30);
        var operated = Pose(crane);
        Assert.True(operated.Boom > parked.Boom);
        Assert.True(crane.hydraulicSound.IsPlaying);

        player.ChangeDriveRegime(PlayerState.Drive);
        host.Step();
        Assert.False(crane.hydraulicSound.IsPlaying);
        Assert.False(crane.currentHydraulicStatus);
        Assert.Equal(operated, Pose(crane), PoseComparer.Instance);
    }

    [Fact]
    public void The_whine_plays_on_through_movement_and_stops_in_the_first_still_frame()
    {
        var crane = Operated();
        crane.holeCraneControl!.Value = 1f;
        host.Step(30);
        // One slider is released and the other pushed with no frame between, so the crane does not
        // stand still. 30 + 30 frames make 1 s of sound; a restart at the change would read 0.5 s.
        crane.holeCraneControl.Value = 0.5f;
        crane.smallCraneControl!.Value = 1f;
        host.Step(30);

        // Never restarted: one second of play, one unbroken voice.
        Assert.True(crane.hydraulicSound!.IsPlaying);
        Assert.Equal(1f, crane.hydraulicSound.Time, 1);

        crane.smallCraneControl.Value = 0.5f;
        host.Step();
        Assert.False(crane.hydraulicSound.IsPlaying);
    }

    /// <summary>
    /// Compares floats exactly, since a part that did not move keeps the very same value. Sections
    /// go through SequenceEqual because arrays compare by reference, and the tower through
    /// SameRotation because q and −q are the same rotation.
    /// </summary>
    private sealed class PoseComparer : IEqualityComparer<(float Boom, float[] Sections, float Rope, Quaternion Tower)>
    {
        public static readonly PoseComparer Instance = new();

        public bool Equals((float Boom, float[] Sections, float Rope, Quaternion Tower) a,
            (float Boom, float[] Sections, float Rope, Quaternion Tower) b) =>
            a.Boom == b.Boom && a.Sections.SequenceEqual(b.Sections) && a.Rope == b.Rope && MathEx.SameRotation(a.Tower, b.Tower);

        public int GetHashCode((float Boom, float[] Sections, float Rope, Quaternion Tower) obj) => 0;
    }
}
