using HeavySite.Core;
using HeavySite.Platform;
using Crane = HeavySite.Core.MachineActions.TowerCrane;

namespace HeavySite.Machines.Lifting.TowerCrane;

/// <summary>
/// Keyboard for the tower crane's operating panel, working the panel's own controls: a held key puts its slider at
/// exactly 1 or 0 (as a finger at the end of the track would), letting go springs it back to 0.5; the slewing keys feed
/// the slewing axis like the stick. It lives on the panel, so the keys work only while the panel is shown.
/// </summary>
public sealed class TowerCraneKeys : Component
{
    public const string Source = "keyboard";

    public Scrollbar? trolley;
    public Scrollbar? hook;

    private readonly HashSet<Scrollbar> held = new();

    protected override void Update()
    {
        Work(trolley, Crane.TrolleyOut, Crane.TrolleyIn);
        Work(hook, Crane.HookUp, Crane.HookDown);
        var slew = (ActionMap.KeyHeld(Crane.SlewRight) ? 1f : 0f) - (ActionMap.KeyHeld(Crane.SlewLeft) ? 1f : 0f);
        Input.SetAxis(CraneTowerController.SlewAxis, Source, slew);
    }

    protected override void OnDisable()
    {
        foreach (var slider in held) Spring(slider)?.Release();
        held.Clear();
        Input.ClearAxis(CraneTowerController.SlewAxis, Source);
    }

    private void Work(Scrollbar? slider, GameAction one, GameAction zero)
    {
        if (slider is null || slider.IsPressed) return;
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
