using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>The captions of the sounds just heard, at the bottom of the HUD; its strip shows only while there is one.</summary>
public sealed class SubtitleLine : Component
{
    public Label? label;
    public Image? backdrop;

    /// <summary>What the strip takes the place of while it shows (the key legend).</summary>
    public GameObject? covers;

    /// <summary>While it shows the game stands still and nothing sounds: the strip, in its way, waits.</summary>
    public GameObject? pausePanel;

    protected override void LateUpdate()
    {
        if (label is null) return;
        var text = Subtitles.Current;
        if (label.Text != text) label.Text = text;
        var shown = text.Length > 0 && pausePanel is not { ActiveSelf: true };
        label.Enabled = shown;
        if (backdrop is not null) backdrop.Enabled = shown;
        if (covers is not null && covers.ActiveSelf == shown) covers.SetActive(!shown);
    }
}
