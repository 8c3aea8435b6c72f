using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Machines.Earthworks.Excavator;

/// <summary>The bucket's sensing volume: tells the scoop whether it is in a work zone, in diggable ground or in a garbage volume.</summary>
public sealed class ScoopTrigger : Component, ITriggerStayHandler, ITriggerExitHandler
{
    public ScoopController? scoopController;

    public void OnTriggerStay(Collider other) => Set(other, true);

    // Leaving one of two overlapping volumes clears the flag; the next step inside the other sets it again.
    public void OnTriggerExit(Collider other) => Set(other, false);

    private void Set(Collider other, bool inside)
    {
        if (scoopController is not { } scoop) return;
        if (other.CompareTag(Tags.CorrectZone)) scoop.correctZone = inside;
        if (other.CompareTag(Tags.Terrain)) scoop.underGround = inside;
        if (other.CompareTag(Tags.Garbage)) scoop.inGarbage = inside;
    }
}
