using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>The captions of the sounds just heard, at the bottom of the HUD; its strip shows only while there is one.</summary>
public sealed class SubtitleLine : Component
{
    public Label? label;
    public Image? backdrop;

    protected override void LateUpdate()
    {
        if (label is null) return;
        var text = Subtitles.Current;
        if (label.Text != text) label.Text = text;
        var shown = text.Length > 0;
        label.Enabled = shown;
        if (backdrop is not null) backdrop.Enabled = shown;
    }
}
