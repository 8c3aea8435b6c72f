using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Machines.Lifting;

/// <summary>A drop zone: reports every cargo that enters by its key, and removes the cargo whose key it is set to.</summary>
public sealed class CargoDelivered : Component, ITriggerEnterHandler
{
    public string keyToDestroy = "";
    public bool destroyCargo = true;

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponent<CargoSettings>() is not { } cargo) return;
        Messenger.Broadcast(GameEvents.ACTION_DONE, cargo.key, 1, MessengerMode.DontRequireListener);
        if (destroyCargo && keyToDestroy == cargo.key) Destroy(other.GameObject);
    }
}
