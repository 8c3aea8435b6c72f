using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>The settings row for players who cannot hold keys down or hear the sounds: hold or toggle to move, and subtitles.</summary>
public sealed class AccessibilityChoice : Component
{
    public Label? holdCaption;
    public Label? subtitlesCaption;

    protected override void OnEnable() => Show();

    public void ToggleHoldMode()
    {
        HoldToMove.Choose(HoldToMove.Mode == HoldMode.Hold ? HoldMode.Toggle : HoldMode.Hold);
        Show();
    }

    public void ToggleSubtitles()
    {
        Subtitles.Choose(!Subtitles.On);
        Show();
    }

    private void Show()
    {
        if (holdCaption is not null) holdCaption.Text = HoldToMove.Mode == HoldMode.Toggle ? "Moving keys: toggle" : "Moving keys: hold";
        if (subtitlesCaption is not null) subtitlesCaption.Text = Subtitles.On ? "Subtitles: on" : "Subtitles: off";
    }
}
