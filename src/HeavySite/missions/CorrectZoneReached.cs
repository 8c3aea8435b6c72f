using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Missions;

/// <summary>Tells the player machine whether it is inside its pouring zone ("ReachCorrectZone" true / false).</summary>
public sealed class CorrectZoneReached : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    public const string Message = "ReachCorrectZone";

    public void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Player)) other.GameObject.SendMessage(Message, true);
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Tags.Player)) other.GameObject.SendMessage(Message, false);
    }
}
