using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>
/// The HUD's read-out of the current step: what is to do, how much of it is done (gates, reports, steps), the speed of
/// a road machine while it is driven, and the time in the level. The text is rebuilt only when a figure changes.
/// </summary>
public sealed class StepReadout : Component
{
    public Label? label;
    public LevelClock? clock;

    private (StepStatus Step, int Speed, int Seconds)? shown;

    protected override void Update()
    {
        if (label is null || Managers.Missions is not { } missions) return;
        var now = (missions.Step, RoadSpeed(), (int)(clock?.Elapsed ?? 0f));
        if (shown == now) return;
        shown = now;
        label.Text = Text(now.Step, now.Item2, now.Item3);
    }

    /// <summary>The speed of a wheeled machine being driven, km/h; −1 for any other.</summary>
    private static int RoadSpeed()
    {
        var player = Managers.Player;
        if (player?.player is null || player.driveRegime != PlayerManager.PlayerState.Drive) return -1;
        if (MachineProfiles.Of(player.currentType).DrivePanel != HudPanels.Wheels) return -1;
        return (int)MathF.Round(player.CalculateVelocity() * 3.6f);
    }

    /// <summary>Between two figures or keys of a strip; a line that wraps breaks after the dot, never before it.</summary>
    public const string Between = "   ·   ";

    public static string Text(StepStatus step, int speed, int seconds)
    {
        var figures = new List<string>(4);
        if (step.Gates > 0 && step.GatesPassed < step.Gates) figures.Add($"gate {step.GatesPassed + 1} of {step.Gates}");
        if (step.Needed > 1) figures.Add($"{step.Done} of {step.Needed} done");
        if (step.Steps > 1) figures.Add($"step {step.Step + 1} of {step.Steps}");
        if (speed >= 0) figures.Add($"{speed} km/h");
        figures.Add(BestTimes.Format(seconds));
        var line = string.Join(Between, figures);
        return step.Task.Length > 0 ? step.Task + "\n" + line : line;
    }
}
