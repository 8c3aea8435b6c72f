using HeavySite.Core;
using HeavySite.Missions;
using HeavySite.UI;

namespace HeavySite.Content.Levels;

/// <summary>
/// One level as the Game scene holds it: its steps, the texts the HUD shows when it starts, its traffic, and whether it
/// is played by day or by night.
/// </summary>
internal sealed record LevelDefinition(
    MultiMission Level, TextList MissionText, TextList TutorialText, LevelTrafficCounts? Traffic = null, Daytime Daytime = Daytime.Day);

/// <summary>How many traffic cars and police cars a level has out at once.</summary>
internal sealed record LevelTrafficCounts(int Cars, int Police)
{
    public static readonly LevelTrafficCounts Default = new(20, 1);
}
