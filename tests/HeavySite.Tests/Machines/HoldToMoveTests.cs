/*
 * Compares the two ways of reading a movement key, latched by a press or active while held,
 * through the boom and slew of a truck crane. Operated sets up the registry, the crane and the
 * mode, in that order, and steps a frame. Tap then sends a full press, and BoomTurn measures what
 * the crane does afterwards. The last test reads the stored setting itself, without a crane.
 */
using HeavySite.Core;
using HeavySite.Machines.Lifting.TruckCrane;
using HeavySite.Platform;
using static HeavySite.Core.PlayerManager;

namespace HeavySite.Tests.Machines;

/// <summary>The toggle setting for hold-to-move keys, on the truck crane: every machine reads its keys the same way.</summary>
public sealed class HoldToMoveTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private CraneController Operated(HoldMode mode)
    {
        LiftingRig.Registry(PlayerState.NonDrive);
        var crane = LiftingRig.Crane();
        HoldToMove.Choose(mode);
        host.Step();
        return crane;
    }

    /// <summary>
    /// Press and release each get a frame of their own; without a step between them the press might
    /// never be seen as down.
    /// </summary>
    private void Tap(Key key)
    {
        host.Input.KeyDown(key);
        host.Step();
        host.Input.KeyUp(key);
        host.Step();
    }

    /// <summary>How far the boom turns over the next <paramref name="frames"/> frames, in degrees.</summary>
    private float BoomTurn(CraneController crane, int frames = 20)
    {
        var before = LiftingRig.BoomAngle(crane);
        host.Step(frames);
        return LiftingRig.BoomAngle(crane) - before;
    }

    [Fact]
    public void Toggling_one_press_keeps_the_boom_moving_until_the_next_and_the_opposite_press_stops_it()
    {
        var crane = Operated(HoldMode.Toggle);
        crane.holeCrane!.LocalRotation = MathEx.Euler(0, 0, 20);

        Tap(Key.I);
        Assert.True(BoomTurn(crane) > 2f);
        // The second measurement has no key event before it, so only the latch can keep the boom
        // going.
        Assert.True(BoomTurn(crane) > 2f);
        Tap(Key.I);
        Assert.Equal(0f, BoomTurn(crane), 4);

        Tap(Key.I);
        Assert.True(BoomTurn(crane) > 2f);
        // The other way stops first; its next press moves that way.
        Tap(Key.K);
        Assert.Equal(0f, BoomTurn(crane), 4);
        Tap(Key.K);
        Assert.True(BoomTurn(crane) < -2f);
        Tap(Key.I);
        Assert.Equal(0f, BoomTurn(crane), 4);
        Assert.Equal(0.5f, crane.holeCraneControl!.Value);
    }

    [Fact]
    public void Toggling_slewing_latches_too_and_a_latch_lets_go_when_the_panel_is_hidden()
    {
        var crane = Operated(HoldMode.Toggle);
        float Yaw() => crane.tower!.Transform.EulerAngles.Y;

        Tap(Key.E);
        var yaw = Yaw();
        host.Step(20);
        // Normalising the difference keeps a turn through 0° small: from 359° to 2° reads as 3°,
        // not −357°.
        Assert.True(MathF.Abs(MathEx.NormalizeAngle(Yaw() - yaw)) > 2f);
        Tap(Key.E);
        yaw = Yaw();
        host.Step(20);
        Assert.Equal(yaw, Yaw(), 3);

        Tap(Key.I);
        var keys = GameObject.FindFirstOfType<TruckCraneKeys>()!;
        // The boom is latched when the key component goes off. Switching it on again must not
        // bring the latch back.
        keys.Enabled = false;
        host.Step(2);
        keys.Enabled = true;
        Assert.Equal(0f, BoomTurn(crane), 4);
    }

    [Fact]
    public void Held_the_default_way_the_boom_moves_only_while_the_key_is_down()
    {
        var crane = Operated(HoldMode.Hold);
        Tap(Key.I);
        Assert.Equal(0f, BoomTurn(crane), 4);
        host.Input.KeyDown(Key.I);
        Assert.True(BoomTurn(crane) > 2f);
    }

    /// <summary>
    /// Enum.TryParse would accept a number such as "1", and also "toggle " when case is ignored,
    /// since it trims spaces. The setting is stricter and falls back to Hold for each of these.
    /// Three reads leave one log line, so the warning is not repeated on every read.
    /// </summary>
    [Theory]
    [InlineData("Sideways")]
    [InlineData("1")]
    [InlineData("toggle ")]
    public void A_damaged_setting_holds_with_one_log_line(string stored)
    {
        Prefs.SetString(HoldToMove.Key, stored);
        for (var i = 0; i < 3; i++) Assert.Equal(HoldMode.Hold, HoldToMove.Mode);
        Assert.Single(Log.Recent, e => e.Text.Contains(HoldToMove.Key, StringComparison.Ordinal));

        HoldToMove.Choose(HoldMode.Toggle);
        Assert.Equal(HoldMode.Toggle, HoldToMove.Mode);
    }
}
