using HeavySite.Core;
using HeavySite.Machines.Lifting;
using HeavySite.Missions;
using HeavySite.Platform;

namespace HeavySite.Content.Scenes.Dev;

/// <summary>What a crane site hands the scene: the machine, its level and texts, and the cargo it places.</summary>
internal sealed record CraneTestSiteParts(
    GameObject Crane, MultiMission Level, TextList MissionText, TextList TutorialText,
    GameObject PanelMarker, CargoDelivered DropZone, IReadOnlyDictionary<CargoSettings.CargoType, GameObject> Templates);
