using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Machines.Lifting;

/// <summary>The hook's trigger volume: announces each pick-up marker it reaches and asks the hook to grab its cargo.</summary>
public sealed class HookTrigger : Component, ITriggerEnterHandler
{
    public HookController? hookController;
    public string keyHooked = "";

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.CargoAttach)) return;
        Messenger.Broadcast(GameEvents.ACTION_DONE, keyHooked, 1, MessengerMode.DontRequireListener);
        if (other.GetComponent<AttachCargo>() is not { } marker) return;
        if (hookController is null)
        {
            Log.Error($"HookTrigger on \"{GameObject.Name}\" has no hook controller to grab \"{other.GameObject.Name}\".");
            return;
        }
        hookController.Grabb(marker.cargoType);
    }
}
