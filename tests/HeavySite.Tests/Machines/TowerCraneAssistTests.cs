/*
 * Exercises the tower crane's operator aids in a loaded level 7: the read-out box, the ring on the
 * ground, the load-moment bar and the sway damping. Both tests begin with SlabHooked, which loads
 * the game scene, works the crane through its on-screen controls with TowerCraneOperator and
 * returns with a slab hanging from the hook. They then change settings through the static Assists
 * class, step the host and read the widgets or the rigid bodies. xUnit builds a new instance per
 * test, so no scene or host is carried from one test to the next.
 */
using System.Numerics;
using HeavySite.Content.Levels;
using HeavySite.Content.Scenes;
using HeavySite.Core;
using HeavySite.Machines.Lifting;
using HeavySite.Machines.Lifting.TowerCrane;
using HeavySite.Missions;
using HeavySite.Platform;
using HeavySite.UI;

namespace HeavySite.Tests.Machines;

public sealed class TowerCraneAssistTests : IDisposable
{
    private readonly HeadlessHost host = TestScenes.Host();

    public void Dispose() => host.Dispose();

    /// <summary>Level 7 (the tower crane's first) with its first slab hooked in the yard and hauled up to carrying height.</summary>
    private (CraneTowerController Crane, HookController Hook, CraneAssists Assists, TowerCraneOperator Op) SlabHooked()
    {
        // The level has to be chosen and the scenes registered before the load; the objects are
        // looked up after one step.
        LevelStart.Choose(LevelCatalog.LevelOfPlan(7));
        GameContent.RegisterScenes();
        host.LoadScene(GameScene.Name);
        host.Step();
        var machine = Managers.Player.player!;
        var crane = machine.GetComponent<CraneTowerController>()!;
        var hook = TowerCraneBuilder.HookOf(machine)!;
        var gui = GameObject.FindFirstOfType<GUIController>()!;
        var op = new TowerCraneOperator(host, crane, gui.craneTowerRegime!.GetComponentInChildren<Joystick>()!);
        var assists = gui.craneTowerRegime.GetComponent<CraneAssists>()!;

        Assert.True(op.Over(Level07.SlabsAt[0]));
        host.RunSeconds(4f);
        // Hold returns false when its 30 seconds run out, so a missed pick-up fails here and not
        // later as a null load.
        Assert.True(op.Hold(op.Hook, top: false, () => hook.objectAttached is not null, 30));
        Assert.True(op.Hold(op.Hook, top: true, () => hook.Transform.Position.Y > 14f, 30));
        return (crane, hook, assists, op);
    }

    [Fact]
    public void The_read_outs_and_the_ring_follow_their_settings_and_the_moment_bar_reads_the_slab_against_the_chart()
    {
        var (crane, hook, assists, _) = SlabHooked();

        // The first level of the machine: automatic means on.
        Assert.True(Assists.FirstLevelOfMachine);
        host.Step();
        Assert.True(assists.readouts!.Enabled);
        Assert.Matches(@"Hook \d+\.\d m above ground\nTarget \d+\.\d m away", assists.readouts.Text);
        Assert.True(assists.ring!.ActiveSelf);
        var slab = hook.objectAttached!.GetComponent<Collider>()!.Bounds;
        Assert.Equal(new Vector2(slab.Center.X, slab.Center.Z), new Vector2(assists.ring.Transform.Position.X, assists.ring.Transform.Position.Z));
        Assert.True(assists.ring.Transform.Position.Y < 0.5f, $"the ring lies at {assists.ring.Transform.Position.Y:0.00} m");
        // Round the slab, not hidden under it.
        Assert.True(assists.ring.Transform.LocalScale.X * CraneAssists.RingRadius > MathF.Max(slab.Extents.X, slab.Extents.Z));

        // The box keeps off the hook, the slab and the way to the target.
        var camera = Camera.Main!;
        // Compared in screen space: the points are projected through the main camera, and the slab
        // stands for its two opposite bounding corners.
        var boxOnScreen = assists.box!.GetScreenRect();
        var target = GameObject.FindFirstOfType<TaskController>()!.Transform.Position;
        foreach (var (what, point) in new[] { ("hook", hook.Transform.Position), ("slab", slab.Min), ("slab", slab.Max), ("target", target) })
        {
            var p = camera.WorldToScreenPoint(point);
            Assert.False(boxOnScreen.Contains(new Vector2(p.X, p.Y)), $"the box {boxOnScreen} covers the {what} at {p}");
        }

        // The first slab, 600 kg at 37 m, is 72 % of the chart: no warning.
        var limiter = (TowerCraneLimiter)crane.limiter!;
        // A share of 0.72 lies in this range and is shown as "LOAD 72 %", which the pattern's 7
        // and one further digit accept.
        Assert.InRange(limiter.Share, 0.7f, 0.8f);
        Assert.Matches(@"^LOAD 7\d %$", assists.momentLabel!.Text);

        // Off hides the aid even on a first level and On shows it even on a later one; Automatic
        // follows FirstLevelOfMachine, whose true case was checked above.
        foreach (var (assist, mode, first, shown) in new[]
                 {
                     (Assist.HookReadouts, AssistMode.Off, true, false),
                     (Assist.HookReadouts, AssistMode.Automatic, false, false),
                     (Assist.HookReadouts, AssistMode.On, false, true),
                     (Assist.DropRing, AssistMode.Off, true, false),
                     (Assist.DropRing, AssistMode.Automatic, false, false),
                     (Assist.DropRing, AssistMode.On, false, true),
                 })
        {
            Assists.Choose(assist, mode);
            Assists.FirstLevelOfMachine = first;
            host.Step();
            Assert.Equal(shown, assist == Assist.HookReadouts ? assists.readouts.Enabled : assists.ring.ActiveSelf);
            // Without the read-outs the box shrinks to the moment bar.
            if (assist == Assist.HookReadouts) Assert.Equal(shown, assists.box!.SizeDelta.Y > 90f);
        }
    }

    [Fact]
    public void The_anti_sway_assist_brings_the_swinging_slab_to_rest_sooner()
    {
        var (_, hook, _, _) = SlabHooked();
        var block = hook.GetComponent<Rigidbody>()!;
        var slab = hook.objectAttached!.GetComponent<Rigidbody>()!;

        // Pushes block and slab alike by 1.5 m/s and times the block until it has been slow for 30
        // frames in a row. Those frames are subtracted: stillness confirmed at frame 348 gives
        // (348 - 30) / 60 = 5.3 s. No rest within 1800 frames gives infinity, which as the
        // assisted time fails the comparison.
        float SecondsToRest(AssistMode antiSway)
        {
            Assists.Choose(Assist.AntiSway, antiSway);
            host.RunSeconds(6f);
            block.Velocity += new Vector3(1.5f, 0, 0);
            slab.Velocity += new Vector3(1.5f, 0, 0);
            var still = 0;
            for (var frame = 1; frame <= 60 * 30; frame++)
            {
                host.Step();
                // A fast frame resets the count, because a swinging block is also slow for a
                // moment at each turning point.
                still = new Vector2(block.Velocity.X, block.Velocity.Z).Length() < 0.05f ? still + 1 : 0;
                if (still == 30) return (frame - 30) / 60f;
            }
            return float.PositiveInfinity;
        }

        var without = SecondsToRest(AssistMode.Off);
        var with = SecondsToRest(AssistMode.On);

        // Measured: 5.3 s without the assist, 0.6 s with it.
        Assert.True(with < without * 0.5f, $"with the assist {with:0.00} s, without {without:0.00} s");
        Assert.Same(slab.GameObject, hook.objectAttached);
    }
}
