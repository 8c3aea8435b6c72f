/*
 * Broadcasts an attach request when the tube enters a tagged volume, leaving the attaching to
 * whoever listens, and from Start to OnDestroy listens for finished actions, detaching the tube
 * through the CargoSettings that Start looks up.
 */
using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Machines.Lifting;

/// <summary>Tube cargo: offers itself to a holder volume of another machine, and sets itself free when its task is done.</summary>
public sealed class TubeController : Component, ITriggerEnterHandler
{
    public string tagToAttachCargo = "";
    public CargoSettings? cargo;

    protected override void Start()
    {
        cargo = GetComponent<CargoSettings>();
        if (cargo is null) Log.Error($"TubeController on \"{GameObject.Name}\" has no CargoSettings beside it; it is never set free.");
        Messenger.AddListener<string, int>(GameEvents.ACTION_DONE, OnActionDone);
    }

    protected override void OnDestroy() => Messenger.RemoveListener<string, int>(GameEvents.ACTION_DONE, OnActionDone);

    public void OnActionDone(string key, int amount)
    {
        // Clearing canMove below makes this a one-time release: a repeat of the same key does
        // nothing while the flag stays false.
        if (cargo is null || key != cargo.key || !cargo.canMove) return;
        cargo.canMove = false;
        // Passing true keeps the world pose, so the tube stays where it was released.
        Transform.SetParent(null, true);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(tagToAttachCargo))
            Messenger.Broadcast(GameEvents.ATTACH_TRY, Transform, other.Transform, MessengerMode.DontRequireListener);
    }
}
