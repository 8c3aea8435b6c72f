using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Missions;

/// <summary>
/// The cargo's allowed area: cargo leaving it loses the level. Cargo removed inside it (taken by a drop zone) also
/// ends its stay there, but it has not left: only cargo that still exists counts.
/// </summary>
public sealed class LoseCargo : Component, ITriggerExitHandler
{
    public void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Tags.Cargo) && Exists(other.GameObject)) Managers.Missions.LoseMission();
    }
}
