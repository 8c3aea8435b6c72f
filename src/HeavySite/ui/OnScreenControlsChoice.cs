using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>The settings row that chooses when the HUD shows its on-screen controls, its choice lit.</summary>
public sealed class OnScreenControlsChoice : Component
{
    /// <summary>One button image per mode, in the order of <see cref="OnScreenControlsMode"/>.</summary>
    public Image[] options = [];
    public Color selectedColor = new(0.96f, 0.72f, 0.16f);
    public Color idleColor = new(0.32f, 0.35f, 0.4f);

    protected override void OnEnable() => Show();

    public void Choose(OnScreenControlsMode mode)
    {
        OnScreenControls.Choose(mode);
        Show();
    }

    private void Show()
    {
        var current = (int)OnScreenControls.Mode;
        for (var i = 0; i < options.Length; i++) options[i].Color = i == current ? selectedColor : idleColor;
    }
}
