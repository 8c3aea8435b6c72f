using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>Says on the menu when the player's progress will not outlast this run: its file cannot be used, or saving fails.</summary>
public sealed class ProgressNote : Component
{
    public const string Text = "Progress will not be kept after the game closes: the preference file cannot be saved.";

    public Label? label;

    protected override void Update()
    {
        if (label is not null) label.Enabled = Prefs.NotKeptReason is not null;
    }
}
