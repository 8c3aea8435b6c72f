/*
 * Works the concrete pump's HUD panel through its keys and checks the pump itself, so the path
 * from key to slider or toggle to machine is covered. The constructor builds the HUD and the pump,
 * joins them with the panel, makes the pump the active machine and only then has the HUD set its
 * interface.
 */
using System.Numerics;
using HeavySite.Content.Hud;
using HeavySite.Core;
using HeavySite.Machines.Lifting.ConcretePump;
using HeavySite.Platform;
using HeavySite.UI;

namespace HeavySite.Tests.Machines;

/// <summary>The pump's panel in the HUD, worked from the keyboard as a player would.</summary>
public sealed class ConcretePumpPanelTests : IDisposable
{
    private readonly HeadlessHost host = TestScenes.Host();
    private readonly PumpController pump;
    private readonly GUIController gui;

    public ConcretePumpPanelTests()
    {
        var players = TestScenes.Registry().Player;
        gui = HudBuilder.Build();
        var machine = ConcretePumpBuilder.Build(Vector3.Zero, Quaternion.Identity);
        // Keeps the pump from falling while frames run.
        machine.GetComponent<Rigidbody>()!.UseGravity = false;
        pump = machine.GetComponent<PumpController>()!;
        ConcretePumpPanel.Build(gui.concretePumpRegime!, pump);
        players.Activate(machine);
        gui.SetInterface();
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private string Caption(string button) =>
        gui.concretePumpRegime!.Transform.Find($"{button}/{ChildNames.Text}")!.GameObject.GetComponent<Label>()!.Text;

    [Fact]
    public void Operating_shows_the_panel_without_the_switch_and_a_held_key_holds_its_sections_slider_at_the_end()
    {
        Assert.True(gui.concretePumpRegime!.ActiveInHierarchy);
        Assert.False(gui.nonDriveRegimeButton!.ActiveSelf);
        var arm = pump.armsInputs[3];
        var before = PumpController.SignedAngle(arm.parent!, arm.arm!);

        host.Input.KeyDown(Key.Period);
        host.Step(20);
        // Period works the fourth section, index 3: held, it keeps the slider at 0, and the
        // section's angle falls by more than 1° in 20 frames.
        Assert.Equal(0f, arm.input!.Value);
        Assert.True(PumpController.SignedAngle(arm.parent!, arm.arm!) < before - 1f);

        host.Input.KeyUp(Key.Period);
        host.Step();
        // One frame after the release the slider is back at its rest of 0.5; the other three,
        // whose keys were not touched, stand there too.
        Assert.Equal(0.5f, arm.input.Value);
        Assert.All(pump.armsInputs.Take(3), a => Assert.Equal(0.5f, a.input!.Value));
    }

    [Fact]
    public void The_hose_and_flow_keys_press_the_huds_toggles()
    {
        host.Input.Press(Key.V);
        host.Step();
        Assert.True(pump.hoseLiftDown);
        Assert.Equal("Hose: down", Caption(ConcretePumpPanel.HoseButton));

        host.Input.Press(Key.B);
        host.Step();
        Assert.True(pump.concreteClicked);
        Assert.True(pump.concreteSpray!.ActiveSelf);
        Assert.Equal("Concrete: on", Caption(ConcretePumpPanel.ConcreteButton));

        host.Input.Press(Key.V);
        host.Step();
        // A second press toggles the hose back, and the flow, a toggle of its own, stays on.
        Assert.False(pump.hoseLiftDown);
        Assert.True(pump.concreteClicked);
    }
}
