using HeavySite.Platform;

namespace HeavySite.Machines.Lifting.ConcretePump;

/// <summary>Shows the outriggers set down on their pads while the player operates the pump, folded against the deck otherwise.</summary>
public sealed class PumpOutriggers : Component
{
    public GameObject? stowed;
    public GameObject? set;

    private PumpController? pump;
    private bool? shownSet;

    protected override void Update()
    {
        pump ??= GetComponent<PumpController>();
        var operating = pump is { Operated: true };
        if (shownSet == operating) return;
        shownSet = operating;
        stowed?.SetActive(!operating);
        set?.SetActive(operating);
    }
}
