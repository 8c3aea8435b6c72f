using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Missions;

/// <summary>A machine's zone sensor: reports when a "CorrectZone" volume is entered or left, and "out" when disabled.</summary>
public sealed class InCorrectZone : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    public string messageInZone = string.Empty;
    public string messageOutZone = "None";

    public void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.CorrectZone)) Report(messageInZone);
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Tags.CorrectZone)) Report(messageOutZone);
    }

    // A disabled sensor can no longer see the zone, so the machine must not think it is still inside.
    protected override void OnDisable() => Report(messageOutZone);

    private static void Report(string message) =>
        Messenger.Broadcast(GameEvents.IN_CORRECT_ZONE, message, MessengerMode.DontRequireListener);
}
