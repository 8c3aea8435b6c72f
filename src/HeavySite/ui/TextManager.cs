using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>
/// The mission and tutorial texts of every level (element 0 is level 1), and the rule that shows a tutorial
/// at most once for each highest level reached.
/// </summary>
public sealed class TextManager : Component, ITexts
{
    public TextList[] missionText = Array.Empty<TextList>();
    public TextList[] tutorialText = Array.Empty<TextList>();

    public void Initialize()
    {
    }

    /// <summary>The current level's mission text; an empty one, with a warning, when the level has none.</summary>
    public TextList GetMissionText() => TextOfLevel(missionText, "mission") ?? new TextList();

    /// <summary>
    /// The current level's tutorial, when it has one and no tutorial was shown since the highest level was
    /// reached; handing it out uses up the showing. <paramref name="param"/> is not used.
    /// </summary>
    public TextList? GetTutorialText(int param)
    {
        var tutorial = TextOfLevel(tutorialText, "tutorial");
        if (tutorial is null || tutorial.textPart.Length == 0) return null;
        var data = Managers.Data;
        if (data.firstRun >= data.maxLevel) return null;
        data.IncreaseFirstRun();
        return tutorial;
    }

    private static TextList? TextOfLevel(TextList[] texts, string kind)
    {
        var level = Managers.Missions.currentMission;
        if (level >= 1 && level <= texts.Length && texts[level - 1] is { } text) return text;
        Log.Warning($"There is no {kind} text for level {level}; nothing is shown");
        return null;
    }
}
