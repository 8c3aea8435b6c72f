using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>
/// Game time in the level (pauses do not count), and on a win the figures under the win panel and the ending: the
/// time, the level's best, and at the ending the best times of every level added up.
/// </summary>
public sealed class LevelClock : Component
{
    public Label? winFigures;
    public Label? endingFigures;

    private bool subscribed;

    public float Elapsed { get; private set; }

    protected override void Start()
    {
        Messenger.AddListener<int>(GameEvents.LEVEL_WON, OnLevelWon);
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed) Messenger.RemoveListener<int>(GameEvents.LEVEL_WON, OnLevelWon);
    }

    protected override void Update() => Elapsed += Time.DeltaTime;

    private void OnLevelWon(int level)
    {
        var best = BestTimes.Record(level, Elapsed);
        var figures = $"Time {BestTimes.Format(Elapsed)}{StepReadout.Between}" +
                      (best ? "a new best time!" : $"best {BestTimes.Format(BestTimes.Of(level) ?? Elapsed)}");
        if (winFigures is not null) winFigures.Text = figures;
        if (endingFigures is null) return;
        var levels = Managers.Missions.LevelCount;
        var total = 0f;
        var all = true;
        for (var l = 1; l <= levels; l++)
        {
            if (BestTimes.Of(l) is { } t) total += t;
            else all = false;
        }
        endingFigures.Text = all
            ? $"Last level: {BestTimes.Format(Elapsed)}.   All {levels} levels at their best: {BestTimes.Format(total)}."
            : $"Last level: {BestTimes.Format(Elapsed)}.";
    }
}
