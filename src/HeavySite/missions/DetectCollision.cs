using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Missions;

/// <summary>An arm section's collision sensor: tells the concrete pump when something solid other than the pump touches it.</summary>
public sealed class DetectCollision : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    public GameObject? arm;

    public void OnTriggerEnter(Collider other) => Report(other, GameEvents.COLLISION_DETECTED);

    public void OnTriggerExit(Collider other) => Report(other, GameEvents.COLLISION_FINISHED);

    private void Report(Collider other, string eventName)
    {
        // A volume (the guidance marker, a zone) is nothing a boom can run into.
        if (other.IsTrigger || other.CompareTag(Tags.ConcretePump)) return;
        if (arm is null)
        {
            Log.Warning($"DetectCollision on '{GameObject.Name}' has no arm; the contact is not reported.");
            return;
        }
        Messenger.Broadcast(eventName, arm, MessengerMode.DontRequireListener);
    }
}
