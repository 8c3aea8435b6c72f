using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>
/// Forward or reverse, on the gear selector beside its <see cref="DefaultGear"/>: the gear shown is the one
/// selected, and a press on it selects the other. The display is the state, so a reset of the display is a
/// reset of the gear. The player's driving controller follows the selection.
/// </summary>
public sealed class GearSelector : Component
{
    public DefaultGear? display;

    public bool Reverse => display?.gearR is { ActiveSelf: true };

    public void SelectReverse() => Show(reverse: true);

    public void SelectForward() => Show(reverse: false);

    public void Toggle() => Show(!Reverse);

    /// <summary>The selected gear drives the player's machine while the selector is shown.</summary>
    protected override void Update()
    {
        if (PlayerVehicle.Controller is { } controller) controller.Gear = Reverse ? Gear.Reverse : Gear.Forward;
    }

    private void Show(bool reverse)
    {
        if (display is null) return;
        display.gearD?.SetActive(!reverse);
        display.gearR?.SetActive(reverse);
        if (display.gearDImage is not null) display.gearDImage.Enabled = !reverse;
        if (display.gearDButton is not null) display.gearDButton.Enabled = !reverse;
        if (display.gearRImage is not null) display.gearRImage.Enabled = reverse;
        if (display.gearRButton is not null) display.gearRButton.Enabled = reverse;
    }
}
