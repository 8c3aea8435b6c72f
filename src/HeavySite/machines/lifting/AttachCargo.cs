using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Machines.Lifting;

/// <summary>A pick-up marker: names the cargo template the hook copies, and can hide itself when reached.</summary>
public sealed class AttachCargo : Component, ITriggerEnterHandler
{
    public GameObject? cargoType;
    public bool selfDestruction;
    public string tagOfEnteredCollider = Tags.Untagged;

    public void OnTriggerEnter(Collider other)
    {
        if (tagOfEnteredCollider == Tags.Untagged) return;
        if (other.CompareTag(tagOfEnteredCollider)) GameObject.SetActive(!selfDestruction);
    }
}
