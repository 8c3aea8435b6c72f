/*
 * Drives a hand-built excavator through sliders, axes and keys, and reads back joint angles, track
 * offsets, body motion and the hydraulic sound. The PlayerManager's regime decides which inputs
 * count: NonDrive works the sliders and the slew on a frozen body, Drive works the tracks.
 * Excavator builds the machine, sets the regime and steps one frame, so a test starts with the
 * regime in force. After that a test sets its inputs, runs the host and compares. The expected
 * numbers rest on frames of 1/60 s.
 */
using System.Numerics;
using HeavySite.Core;
using HeavySite.Machines.Earthworks.Excavator;
using HeavySite.Platform;
using static HeavySite.Core.PlayerManager;

namespace HeavySite.Tests.Machines;

public sealed class ExcavatorControllerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly PlayerManager player;

    /// <summary>
    /// Field initialisers run before the constructor body, so the host already exists when the
    /// registry is made.
    /// </summary>
    public ExcavatorControllerTests() => player = TestScenes.Registry().Player;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A bare excavator floating without gravity: upper body, boom, stick and bucket (all at local z 0, limits ±30),
    /// the operating panel on a canvas, the two components and the hydraulic sound.
    /// </summary>
    private ExcavatorController Excavator(PlayerState regime)
    {
        var root = new GameObject("Excavator") { Tag = Tags.Player };
        root.AddComponent<Rigidbody>(r => { r.Mass = 20000f; r.UseGravity = false; });
        root.AddComponent<BoxCollider>(b => b.Size = new Vector3(3, 2, 4));
        var tower = LiftingRig.Child(root, "Tower", new Vector3(0, 1, 0));
        var boom = LiftingRig.Child(tower, "Boom", new Vector3(0, 1, 1));
        var stick = LiftingRig.Child(boom, "Stick", new Vector3(5, 0, 0));
        var bucket = LiftingRig.Child(stick, "Bucket", new Vector3(3, 0, 0));
        var sound = root.AddComponent<AudioSource>(s => { s.Clip = AudioClips.HydraulicWhine; s.Loop = true; });
        var controller = root.AddComponent<ExcavatorController>(c =>
        {
            c.tower = tower.Transform;
            c.holeArm = boom.Transform;
            c.smallArm = stick.Transform;
            c.scoop = bucket.Transform;
            c.leftTrack = new Material();
            c.rightTrack = new Material();
            c.hydraulicSound = sound;
        });
        root.AddComponent<ExcavatorMoving>();
        // Comes after the controller, which it takes as its argument; the tests then reach the
        // panel's sliders through that controller.
        ExcavatorPanel.Build(UIBuilder.Canvas("Panel", 0), controller);
        // The player must point at this machine before the regime changes, and the step afterwards
        // lets the components act on both before a test poses a joint.
        player.player = root;
        player.ChangeDriveRegime(regime);
        host.Step();
        return controller;
    }

    /// <summary>
    /// Brings the angle to the signed form the limits use, so a joint lowered by 5° compares as −5
    /// rather than 355.
    /// </summary>
    private static float Z(Transform t) => MathEx.NormalizeAngle(t.LocalEulerAngles.Z);

    private static Scrollbar[] Sliders(ExcavatorController c) => [c.holeArmControls!, c.smallArmControls!, c.scoopControls!];

    private static Transform[] Joints(ExcavatorController c) => [c.holeArm!, c.smallArm!, c.scoop!];

    /// <summary>
    /// A slider is a switch with three states: exactly 1 raises, exactly 0 lowers, and anything
    /// between rests, even 0.999. The sound must follow the same rule.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(0.7f, 0f)]
    [InlineData(0.999f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0f, -1f)]
    public void Each_joint_moves_at_its_rate_only_while_its_slider_is_at_an_end(float value, float direction)
    {
        var excavator = Excavator(PlayerState.NonDrive);
        foreach (var s in Sliders(excavator)) s.Value = value;

        host.RunSeconds(0.5f);

        // Boom and stick at 10°/s, the bucket at 50°/s: 5° and 25° in half a second.
        Assert.Equal(direction * 5f, Z(excavator.holeArm!), 0);
        Assert.Equal(direction * 5f, Z(excavator.smallArm!), 0);
        Assert.Equal(direction * 25f, Z(excavator.scoop!), 0);
        Assert.Equal(direction != 0f, excavator.hydraulicSound!.IsPlaying);
    }

    /// <summary>
    /// The limit is tested before a step is taken, not clamped after it. From 29.9° one frame adds
    /// 10/60 = 0.17° and ends at 30.07°, where the joint stops. A joint set to 45° is not pulled
    /// back to 30° either; it just stays.
    /// </summary>
    [Theory]
    [InlineData(30f, 1f, false)]   // at the upper limit
    [InlineData(45f, 1f, false)]   // beyond it
    [InlineData(-30f, 0f, false)]  // at the lower limit
    [InlineData(350f, 1f, true)]   // reads as −10°, inside the limits
    [InlineData(29.9f, 1f, true)]  // inside: may pass the limit by one step
    public void A_joint_at_its_limit_stays_still_and_silent(float angle, float value, bool moves)
    {
        var excavator = Excavator(PlayerState.NonDrive);
        excavator.holeArm!.LocalEulerAngles = new Vector3(0, 0, angle);
        var before = Z(excavator.holeArm);
        excavator.holeArmControls!.Value = value;

        host.Step();

        // One frame moves the boom by about 0.17°, well above the 0.01° that counts as still.
        Assert.Equal(moves, MathF.Abs(Z(excavator.holeArm) - before) > 0.01f);
        Assert.Equal(moves, excavator.hydraulicSound!.IsPlaying);
        // Long enough for the slowest row: from −10° to the limit is 40°, or 4 s at 10°/s.
        host.RunSeconds(5f);
        if (moves) Assert.InRange(Z(excavator.holeArm), 30f, 30f + 10f / 60f + 0.01f);
        else Assert.Equal(before, Z(excavator.holeArm), 3);
    }

    [Fact]
    public void The_hydraulic_sound_starts_once_while_parts_move_and_stops_on_the_first_still_frame()
    {
        var excavator = Excavator(PlayerState.NonDrive);
        var sound = excavator.hydraulicSound!;
        excavator.scoopControls!.Value = 1f;
        host.Step();
        Assert.True(sound.IsPlaying);

        host.RunSeconds(0.4f);
        // If each moving frame started the clip again, its time would stay near zero instead of
        // passing 0.3 s.
        Assert.True(sound.Time > 0.3f, $"restarted: played for {sound.Time} s");

        excavator.scoopControls.Value = 0.5f;
        host.Step();
        Assert.False(sound.IsPlaying);
        // The status flag has to fall together with the sound, on the same frame.
        Assert.False(excavator.currentHydraulicStatus);
    }

    /// <summary>
    /// Both driving axes are held at full for a second, yet the body stays kinematic at the origin
    /// and the tracks do not scroll. Only the slew answers, by 10° in that second.
    /// </summary>
    [Fact]
    public void Operating_freezes_the_machine_slews_the_upper_body_and_ignores_the_driving_axes()
    {
        var excavator = Excavator(PlayerState.NonDrive);
        var body = excavator.GetComponent<Rigidbody>()!;
        Input.SetAxis(Axes.ExcavatorMovingVertical, "test", 1f);
        Input.SetAxis(Axes.ExcavatorMovingHorizontal, "test", 1f);
        Input.SetAxis(ExcavatorController.SlewAxis, "test", 1f);

        host.RunSeconds(1f);

        Assert.True(body.IsKinematic);
        Assert.Equal(Vector3.Zero, excavator.Transform.Position);
        Assert.Equal(10f, excavator.tower!.EulerAngles.Y, 0);
        Assert.Equal(Vector2.Zero, excavator.leftTrack!.TextureOffset);
    }

    [Fact]
    public void Driving_moves_on_the_tracks_and_ignores_the_sliders_and_the_slew()
    {
        var excavator = Excavator(PlayerState.Drive);
        var body = excavator.GetComponent<Rigidbody>()!;
        // The sliders and the slew axis are set to full on purpose: only the regime keeps the
        // joints and the tower at zero here.
        foreach (var s in Sliders(excavator)) s.Value = 1f;
        Input.SetAxis(ExcavatorController.SlewAxis, "test", 1f);
        Input.SetAxis(Axes.ExcavatorMovingVertical, "test", 1f);

        host.RunSeconds(0.5f);

        Assert.False(body.IsKinematic);
        Assert.InRange(Vector3.Dot(body.Velocity, excavator.Transform.Forward), 2f, 2.6f); // 5 m/s² for half a second
        Assert.All(Joints(excavator), j => Assert.Equal(0f, Z(j), 3));
        Assert.Equal(0f, excavator.tower!.EulerAngles.Y, 3);
        Assert.False(excavator.hydraulicSound!.IsPlaying);
        Assert.True(excavator.leftTrack!.TextureOffset.Y < 0f, "the tracks run with the machine");

        // The forward axis is released first, so the turn is measured with the horizontal axis
        // alone. More than 1 rad/s must build up within 0.2 s.
        Input.SetAxis(Axes.ExcavatorMovingVertical, "test", 0f);
        Input.SetAxis(Axes.ExcavatorMovingHorizontal, "test", 1f);
        host.RunSeconds(0.2f);
        Assert.True(body.AngularVelocity.Y > 1f, $"turning at {body.AngularVelocity.Y} rad/s");
    }

    /// <summary>
    /// A track's offset has a rolling term and a turning term. Turning on the spot keeps the speed
    /// at or below RollingSpeed, so only the turning term is left: 3 units over 60 frames, or 0.05
    /// a frame, with opposite signs left and right.
    /// </summary>
    [Fact]
    public void Turning_on_the_spot_scrolls_the_tracks_only_by_the_turning_term_and_against_each_other()
    {
        var excavator = Excavator(PlayerState.Drive);
        Input.SetAxis(Axes.ExcavatorMovingHorizontal, "test", 1f);

        host.Step(60);

        // Checks the precondition of the two offsets below: a faster body would bring in the
        // rolling term as well.
        Assert.True(excavator.GetComponent<Rigidbody>()!.Velocity.Length() <= ExcavatorController.RollingSpeed);
        Assert.Equal(-3f, excavator.leftTrack!.TextureOffset.Y, 2);
        Assert.Equal(3f, excavator.rightTrack!.TextureOffset.Y, 2);
    }

    /// <summary>
    /// The keys take the same path as the mouse would, through the sliders and the slew. Half a
    /// second gives about 5° of boom, −25° of bucket and −5° of slew, and the bounds leave a little
    /// room for the frame in which the key is first read.
    /// </summary>
    [Fact]
    public void The_panel_keys_work_the_sliders_while_operating()
    {
        var excavator = Excavator(PlayerState.NonDrive);
        host.Input.KeyDown(ActionMap.PrimaryKey(MachineActions.Excavator.BoomUp));
        host.Input.KeyDown(ActionMap.PrimaryKey(MachineActions.Excavator.BucketCurl));
        host.Input.KeyDown(ActionMap.PrimaryKey(MachineActions.Excavator.SlewLeft));

        host.RunSeconds(0.5f);

        Assert.True(Z(excavator.holeArm!) > 4f);
        Assert.True(Z(excavator.scoop!) < -20f);
        Assert.True(MathEx.NormalizeAngle(excavator.tower!.EulerAngles.Y) < -4f);

        host.Input.KeyUp(ActionMap.PrimaryKey(MachineActions.Excavator.BoomUp));
        host.Step(2);
        // Releasing the key must bring the slider back to its middle, otherwise the boom would go
        // on moving.
        Assert.Equal(0.5f, excavator.holeArmControls!.Value);
    }
}
