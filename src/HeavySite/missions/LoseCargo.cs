using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Missions;

/// <summary>The cargo's allowed area: cargo leaving it loses the level.</summary>
public sealed class LoseCargo : Component, ITriggerExitHandler
{
    public void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Tags.Cargo)) Managers.Missions.LoseMission();
    }
}
