using HeavySite.Core;
using HeavySite.Missions;
using HeavySite.UI;

namespace HeavySite.Content.Levels;

/// <summary>One level as the Game scene holds it: its steps, the texts the HUD shows when it starts, and whether it is played by day or by night.</summary>
internal sealed record LevelDefinition(MultiMission Level, TextList MissionText, TextList TutorialText, Daytime Daytime = Daytime.Day);
