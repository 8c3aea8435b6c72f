using HeavySite.Core;
using HeavySite.Missions;

namespace HeavySite.Content.Levels;

/// <summary>One level as the Game scene holds it: its steps and the texts the HUD shows when it starts.</summary>
internal sealed record LevelDefinition(MultiMission Level, TextList MissionText, TextList TutorialText);
