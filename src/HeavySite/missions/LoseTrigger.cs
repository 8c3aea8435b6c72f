using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Missions;

/// <summary>A lose zone: the player machine's body entering it loses the level.</summary>
public sealed class LoseTrigger : Component, ITriggerEnterHandler
{
    public void OnTriggerEnter(Collider other)
    {
        if (PlayerTag.IsSolidPlayer(other)) Managers.Missions.LoseMission();
    }
}
