using HeavySite.Core;
using HeavySite.Platform;
using Pump = HeavySite.Core.MachineActions.ConcretePump;

namespace HeavySite.Machines.Lifting.ConcretePump;

/// <summary>
/// Keyboard for the pump's operating panel, working the panel's own controls: a held key puts its section's slider at
/// exactly 1 or 0, letting go springs it back to 0.5; the slewing keys feed the slewing axis like the joystick; the
/// hose and flow keys press the HUD's toggles. It lives on the panel, so the keys work only while the panel is shown.
/// </summary>
public sealed class ConcretePumpKeys : Component
{
    public const string Source = "keyboard";

    public Scrollbar[] sections = [];
    public Button? hoseButton;
    public Button? concreteButton;

    private readonly HashSet<Scrollbar> held = new();

    protected override void Update()
    {
        for (var k = 0; k < sections.Length && k < Pump.Sections.Count; k++)
            Work(sections[k], Pump.Sections[k].Up, Pump.Sections[k].Down);
        var slew = (ActionMap.KeyHeld(Pump.SlewRight) ? 1f : 0f) - (ActionMap.KeyHeld(Pump.SlewLeft) ? 1f : 0f);
        Input.SetAxis(PumpController.SlewAxis, Source, slew);
        if (ActionMap.KeyPressed(Pump.Hose)) Click(hoseButton);
        if (ActionMap.KeyPressed(Pump.Flow)) Click(concreteButton);
    }

    protected override void OnDisable()
    {
        foreach (var slider in held) Spring(slider)?.Release();
        held.Clear();
        Input.ClearAxis(PumpController.SlewAxis, Source);
    }

    private static void Click(Button? button)
    {
        if (button is { IsActiveAndEnabled: true, Interactable: true }) button.OnClick.Invoke();
    }

    private void Work(Scrollbar slider, GameAction one, GameAction zero)
    {
        if (slider.IsPressed) return;
        var up = ActionMap.KeyHeld(one);
        if (up || ActionMap.KeyHeld(zero))
        {
            held.Add(slider);
            Spring(slider)?.Press();
            slider.Value = up ? 1f : 0f;
        }
        else if (held.Remove(slider))
        {
            if (Spring(slider) is { } spring) spring.Release();
            else slider.Value = ManipulatorScrollbar.RestValue;
        }
    }

    private static ManipulatorScrollbar? Spring(Scrollbar slider) => slider.GetComponent<ManipulatorScrollbar>();
}
