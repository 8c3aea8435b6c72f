using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Machines.Earthworks.Excavator;

/// <summary>
/// The dump truck that waits by the dig. Switched on by a level step, it parks the truck at its place with an empty
/// body; every load emptied over it (its key on "ACTION_DONE") heaps the earth in the body higher, until it is full.
/// </summary>
public sealed class WaitingDumpTruck : Component
{
    /// <summary>Heights of the heap after the first load and when full, as scales of the truck's own load: a full truck is heaped over its sides.</summary>
    public const float FirstHeap = 0.8f;
    public const float FullHeap = 1.5f;

    public GameObject? truck;
    public Transform? standAt;
    /// <summary>The earth in the truck's body, shown from the first load on and scaled up from the body's floor.</summary>
    public GameObject? load;
    public string keyOverTruckGround = string.Empty;
    public int loadsToFill = 3;
    public int loads;

    protected override void OnEnable()
    {
        Park();
        loads = 0;
        ShowLoad();
        Messenger.AddListener<string, int>(GameEvents.ACTION_DONE, OnActionDone);
    }

    protected override void OnDisable() => Messenger.RemoveListener<string, int>(GameEvents.ACTION_DONE, OnActionDone);

    public void OnActionDone(string key, int amount)
    {
        if (key != keyOverTruckGround) return;
        loads += amount;
        ShowLoad();
    }

    private void Park()
    {
        if (truck is null || standAt is null)
        {
            Log.Warning($"WaitingDumpTruck on \"{GameObject.Name}\" has no truck or no place for it; the truck stays where it is.");
            return;
        }
        if (!truck.ActiveSelf) truck.SetActive(true);
        truck.Transform.SetPositionAndRotation(standAt.Position, standAt.Rotation);
        if (truck.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = System.Numerics.Vector3.Zero;
            body.AngularVelocity = System.Numerics.Vector3.Zero;
        }
    }

    private void ShowLoad()
    {
        if (load is null) return;
        load.SetActive(loads > 0);
        var share = loadsToFill <= 0 ? 1f : Math.Clamp((float)loads / loadsToFill, 0f, 1f);
        load.Transform.LocalScale = new System.Numerics.Vector3(1f, FirstHeap + (FullHeap - FirstHeap) * share, 1f);
    }
}
