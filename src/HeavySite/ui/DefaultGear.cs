using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>
/// Brings the gear selector back to forward gear whenever it is switched on or off; the HUD toggles the
/// selector after undimming so the reverse gear's freshly re-enabled image is hidden again.
/// </summary>
public sealed class DefaultGear : Component
{
    public GameObject? gearD;
    public GameObject? gearR;
    public Image? gearDImage;
    public Image? gearRImage;
    public Button? gearDButton;
    public Button? gearRButton;

    protected override void OnEnable() => ShowForward();

    protected override void OnDisable() => ShowForward();

    private void ShowForward()
    {
        gearD?.SetActive(true);
        if (gearDImage is not null) gearDImage.Enabled = true;
        if (gearDButton is not null) gearDButton.Enabled = true;
        gearR?.SetActive(false);
        if (gearRButton is not null) gearRButton.Enabled = false;
        if (gearRImage is not null) gearRImage.Enabled = false;
    }
}
