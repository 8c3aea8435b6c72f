using HeavySite.Core;
using HeavySite.Platform;
using Pump = HeavySite.Core.MachineActions.ConcretePump;

namespace HeavySite.Machines.Lifting.ConcretePump;

/// <summary>
/// Keyboard and gamepad for the pump's operating panel, working the panel's own controls: each section's keys as
/// <see cref="SliderKeys"/> does, the slewing keys feeding the slewing axis like the joystick, and the hose and flow keys
/// or buttons pressing the HUD's toggles. It lives on the panel, so the keys work only while the panel is shown.
/// </summary>
public sealed class ConcretePumpKeys : Component
{
    public Scrollbar[] sections = [];
    public Button? hoseButton;
    public Button? concreteButton;

    private readonly SliderKeys sliders = new();

    protected override void Update()
    {
        for (var k = 0; k < sections.Length && k < Pump.Sections.Count; k++)
            sliders.Work(sections[k], Pump.Sections[k].Up, Pump.Sections[k].Down);
        sliders.Slew(PumpController.SlewAxis, Pump.SlewLeft, Pump.SlewRight);
        // The pause menu moves its focus on the d-pad that works the toggles.
        if (Time.TimeScale == 0f) return;
        if (ActionMap.Pressed(Pump.Hose)) Click(hoseButton);
        if (ActionMap.Pressed(Pump.Flow)) Click(concreteButton);
    }

    protected override void OnDisable() => sliders.ReleaseAll();

    private static void Click(Button? button)
    {
        if (button is { IsActiveAndEnabled: true, Interactable: true }) button.OnClick.Invoke();
    }
}
