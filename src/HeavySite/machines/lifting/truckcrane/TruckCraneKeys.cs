using HeavySite.Platform;

namespace HeavySite.Machines.Lifting.TruckCrane;

/// <summary>
/// Keyboard for the truck crane's operating panel, working the panel's own controls: a held key puts its slider at
/// exactly 1 or 0 (as a finger at the end of the track would), letting go springs it back to 0.5; Q and E feed the
/// slewing axis like the joystick. It lives on the panel, so the keys work only while the panel is shown.
/// </summary>
public sealed class TruckCraneKeys : Component
{
    public const string Source = "keyboard";

    public Scrollbar? luff;
    public Scrollbar? telescope;
    public Scrollbar? hook;

    public Key luffUp = Key.I;
    public Key luffDown = Key.K;
    public Key extend = Key.O;
    public Key retract = Key.L;
    public Key haulIn = Key.U;
    public Key payOut = Key.J;
    public Key slewLeft = Key.Q;
    public Key slewRight = Key.E;

    private readonly HashSet<Scrollbar> held = new();

    protected override void Update()
    {
        Work(luff, luffUp, luffDown);
        Work(telescope, extend, retract);
        Work(hook, haulIn, payOut);
        var slew = (Input.GetKey(slewRight) ? 1f : 0f) - (Input.GetKey(slewLeft) ? 1f : 0f);
        Input.SetAxis(CraneController.SlewAxis, Source, slew);
    }

    protected override void OnDisable()
    {
        foreach (var slider in held) Spring(slider)?.Release();
        held.Clear();
        Input.ClearAxis(CraneController.SlewAxis, Source);
    }

    private void Work(Scrollbar? slider, Key one, Key zero)
    {
        if (slider is null || slider.IsPressed) return;
        var up = Input.GetKey(one);
        if (up || Input.GetKey(zero))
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
