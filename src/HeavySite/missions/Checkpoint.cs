using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Missions;

/// <summary>A waypoint of a step's guidance: reports every entry of the player machine with its index.</summary>
public sealed class Checkpoint : Component, ITriggerEnterHandler
{
    public int checkpointIndex;

    public void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Player))
            Messenger.Broadcast(GameEvents.CHECKPOINT_ENTERED, checkpointIndex, MessengerMode.DontRequireListener);
    }
}
