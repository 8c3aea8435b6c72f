using HeavySite.Platform;

namespace HeavySite.Machines.Earthworks.Excavator;

/// <summary>The volume over the dump truck's load area: tells the scoop while the bucket (the collider tagged <see cref="tagOfCollider"/>) is above it.</summary>
public sealed class EarthDelivered : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    public ScoopController? scoopController;
    public string tagOfCollider = "none";

    public void OnTriggerEnter(Collider other)
    {
        if (scoopController is not null && other.CompareTag(tagOfCollider)) scoopController.scoopOverTruck = true;
    }

    public void OnTriggerExit(Collider other)
    {
        if (scoopController is not null && other.CompareTag(tagOfCollider)) scoopController.scoopOverTruck = false;
    }
}
