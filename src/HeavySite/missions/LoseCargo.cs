using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Missions;

/// <summary>The cargo's allowed area: cargo leaving it loses the level.</summary>
public sealed class LoseCargo : Component, ITriggerExitHandler
{
    public const string CargoTag = "Cargo";

    public void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(CargoTag)) Managers.Missions.LoseMission();
    }
}
