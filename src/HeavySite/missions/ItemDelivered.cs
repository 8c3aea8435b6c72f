using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Missions;

/// <summary>An item drop zone: an item tagged <see cref="itemTag"/> entering it counts one progress unit and is consumed.</summary>
public sealed class ItemDelivered : Component, ITriggerEnterHandler
{
    public string itemTag = string.Empty;

    /// <summary>Deactivates the zone after a delivery.</summary>
    public bool selfDectruction;

    /// <summary>Turns the zone solid with the <see cref="ChangeMaterial"/> beside it, so it counts once.</summary>
    public bool changeMaterial;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(itemTag) || GetComponent<Collider>() is not { IsTrigger: true }) return;
        Managers.Missions.ChangeMissionProgress(1);
        Destroy(other.GameObject);
        GameObject.SetActive(!selfDectruction);
        if (changeMaterial && GetComponent<ChangeMaterial>() is { } changer) changer.ApllyNewMaterail();
    }
}
