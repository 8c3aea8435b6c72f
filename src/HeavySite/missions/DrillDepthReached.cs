using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Missions;

/// <summary>
/// The marked depth of a pile bore: a volume under the ground that reports its key the first time the player machine's
/// drill reaches into it. Only once: drilling the same bore again is not another pile.
/// </summary>
public sealed class DrillDepthReached : Component, ITriggerEnterHandler
{
    public string missionKey = string.Empty;
    public bool reached;

    public void OnTriggerEnter(Collider other)
    {
        // Only the drill's tip reaches this far down; it is a trigger volume, so any collider of the machine counts.
        if (reached || !other.CompareTag(Tags.Player)) return;
        reached = true;
        Messenger.Broadcast(GameEvents.ACTION_DONE, missionKey, 1, MessengerMode.DontRequireListener);
    }
}
