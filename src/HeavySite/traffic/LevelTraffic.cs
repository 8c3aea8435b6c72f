using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Traffic;

/// <summary>
/// The level's share of traffic: once the level's machine is set, tells the spawner how many cars the level has and
/// starts the police with the level's allowance.
/// </summary>
public sealed class LevelTraffic : Component
{
    /// <summary>Cars out at once, per level (index 0 is level 1).</summary>
    public int[] carsPerLevel = [];
    public PoliceManager? police;

    protected override void Start()
    {
        var index = Managers.Missions.currentMission - 1;
        if (Managers.Bots is not BotController spawner) return;
        if (index < 0 || index >= carsPerLevel.Length)
        {
            Log.Warning($"LevelTraffic has no car count for level {index + 1}; the spawner keeps {spawner.max_objects}.");
            return;
        }
        spawner.max_objects = carsPerLevel[index];
        if (police is null) return;
        police.Init();
        police.EnablePolice(index);
    }
}
