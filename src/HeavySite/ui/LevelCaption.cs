using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>Puts the number of the level being played on the HUD's level label when the level starts.</summary>
public sealed class LevelCaption : Component
{
    public GUIController? guiController;

    protected override void Start()
    {
        if (guiController is not null && Managers.Missions is { } missions)
            guiController.ShowCurrentLevel(missions.currentMission);
    }
}
