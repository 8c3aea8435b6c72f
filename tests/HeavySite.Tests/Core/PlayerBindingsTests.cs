/*
 * Tests the player's own key, button and axis bindings: the text they are stored as, their
 * survival of a restart, the fallback when an entry is damaged, and the clashes between actions
 * that can be live together. Bindings are kept in Prefs, so the tests that need them open a host
 * on a preferences file belonging to that test alone. Disposing one host and opening another on
 * the same file plays the part of a restart.
 */
using HeavySite.Core;
using HeavySite.Platform;
using Crane = HeavySite.Core.MachineActions.TruckCrane;
using Pile = HeavySite.Core.MachineActions.PileDriver;

namespace HeavySite.Tests.Core;

public sealed class PlayerBindingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets a fresh file and starts
    /// from the default bindings.
    /// </summary>
    private readonly string prefsPath = Path.Combine(Path.GetTempPath(), $"heavysite-bindings-{Guid.NewGuid():N}.json");

    /// <summary>
    /// File.Delete does nothing when the file is absent, so cases that never save can be disposed
    /// as well.
    /// </summary>
    public void Dispose() => File.Delete(prefsPath);

    private HeadlessHost Host() => new(new EngineOptions { PrefsPath = prefsPath });

    [Theory]
    [InlineData("key:W key:Up pad:East axis:LeftTrigger+", true)]
    [InlineData("axis:LeftX-", true)]
    [InlineData("", false)]
    [InlineData("key:", false)]
    [InlineData("key:5", false)]
    // "A,B" would read as A | B, which is C.
    [InlineData("key:A,B", false)]
    [InlineData("key:None", false)]
    [InlineData("key:w", false)]
    [InlineData("pad:Trigger", false)]
    [InlineData("axis:LeftX", false)]
    [InlineData("axis:LeftX+ axis:LeftY+", false)]
    [InlineData("key:I garbage", false)]
    public void Stored_text_reads_back_as_the_binding_it_wrote_or_as_damaged(string text, bool readable)
    {
        var binding = BindingText.Parse(text);
        Assert.Equal(readable, binding is not null);
        if (binding is not null) Assert.Equal(text, BindingText.Format(binding));
    }

    [Fact]
    public void A_binding_survives_a_restart_and_a_damaged_one_falls_back_to_its_default_with_one_log_line()
    {
        using (Host())
        {
            // Three entries go in: a good one, a text naming no key, and a number where text is
            // expected. Save must run before the host closes for the next one to find them.
            PlayerBindings.Set(Crane.BoomUp, Binding.Keyboard(Key.X));
            Prefs.SetString(PlayerBindings.KeyOf(Crane.BoomDown), "key:Nope");
            Prefs.SetInt(PlayerBindings.KeyOf(Crane.HookUp), 7);
            Prefs.Save();
        }
        using (Host())
        {
            Assert.Equal([Key.X], ActionMap.BindingOf(Crane.BoomUp).Keys);
            // Each damaged entry is read three times, so the single log line checked below shows
            // that the report is not repeated on each read.
            for (var i = 0; i < 3; i++)
            {
                Assert.Equal(Crane.BoomDown.Default.Keys, ActionMap.BindingOf(Crane.BoomDown).Keys);
                Assert.Equal(Crane.HookUp.Default.Keys, ActionMap.BindingOf(Crane.HookUp).Keys);
            }
            Assert.Single(Log.Recent, e => e.Text.Contains(PlayerBindings.KeyOf(Crane.BoomDown), StringComparison.Ordinal));
            Assert.Single(Log.Recent, e => e.Text.Contains(PlayerBindings.KeyOf(Crane.HookUp), StringComparison.Ordinal));
            Assert.Equal("X", ActionMap.Caption(Crane.BoomUp));

            // The default is kept as no entry, so a later change of the defaults reaches this player too.
            PlayerBindings.Set(Crane.BoomUp, Crane.BoomUp.Default);
            Assert.False(Prefs.HasKey(PlayerBindings.KeyOf(Crane.BoomUp)));
        }
    }

    [Fact]
    public void No_default_clashes_in_its_machine_by_key_button_or_axis()
    {
        using var host = Host();
        // An action must not count as a clash with itself, or each default would fail here.
        Assert.All(ActionMap.All, a => Assert.Null(ActionGroups.ConflictOf(a, a.Default)));
    }

    /// <summary>
    /// Each row is an action, the binding proposed for it, and the action already holding that
    /// input, or null if it is free. The rows rest on the default bindings, so changing a default
    /// can mean changing rows here.
    /// </summary>
    public static TheoryData<GameAction, Binding, GameAction?> Clashes() => new()
    {
        // Another action of the same machine, and a shared action that works in either regime.
        { Crane.BoomUp, Binding.Keyboard(Key.K), Crane.BoomDown },
        { Crane.BoomUp, new Binding([], [GamepadButton.North]), CommonActions.Camera },
        { Crane.BoomUp, Binding.Keyboard(Key.G), CommonActions.Gear },
        // The travel actions drive only while the machine is driven, the operating ones work only while it is operated.
        { Crane.BoomUp, Binding.Keyboard(Key.W), null },
        { MachineActions.TowerCrane.TrolleyOut, new Binding([], [], GamepadAxis.RightTrigger), null },
        { Crane.BoomUp, new Binding([], [], GamepadAxis.RightTrigger), Crane.TelescopeOut },
        { CommonActions.Accelerate, Binding.Keyboard(Key.I), null },
        { CommonActions.Accelerate, Binding.Keyboard(Key.H), CommonActions.Horn },
        { CommonActions.SteerLeft, Binding.Keyboard(Key.W), CommonActions.Accelerate },
        // The stick's other way is free, and the menus clash only among themselves.
        { CommonActions.SteerLeft, new Binding([], [], GamepadAxis.LeftX, 1f), CommonActions.SteerRight },
        { CommonActions.SteerRight, new Binding([], [], GamepadAxis.LeftX, -1f), CommonActions.SteerLeft },
        { Crane.BoomUp, new Binding([], [], GamepadAxis.LeftY, 1f), Crane.HookDown },
        { Crane.BoomUp, new Binding([], [GamepadButton.DPadUp]), null },
        { Pile.DrillUp, Binding.Keyboard(Key.E), Pile.SlewRight },
        { Crane.BoomUp, Binding.Keyboard(Key.Enter), CommonActions.Next },
        { CommonActions.FocusUp, Binding.Keyboard(Key.I), null },
        { CommonActions.Press, Binding.Keyboard(Key.Escape), CommonActions.Back },
    };

    [Theory]
    [MemberData(nameof(Clashes))]
    public void A_binding_clashes_only_within_one_machine(GameAction action, Binding binding, GameAction? clash)
    {
        using var host = Host();
        Assert.Equal(clash, ActionGroups.ConflictOf(action, binding));
    }

    [Fact]
    public void A_shared_action_clashes_with_any_machine_s_key()
    {
        using var host = Host();
        // More than one machine may use I, so an action from any machine's group is accepted
        // rather than one by name.
        Assert.Contains(ActionGroups.ConflictOf(CommonActions.Horn, Binding.Keyboard(Key.I)), ActionGroups.All.Where(g => g.Machine is not null).SelectMany(g => g.Actions));
        // Once the truck crane no longer uses I, the other machine's key is the only clash left.
        PlayerBindings.Set(Crane.BoomUp, Binding.Keyboard(Key.M));
        Assert.Null(ActionGroups.ConflictOf(Crane.BoomDown, Binding.Keyboard(Key.I)));
        Assert.Equal(Crane.BoomUp, ActionGroups.ConflictOf(Crane.BoomDown, Binding.Keyboard(Key.M)));
    }
}
