using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Machines.Road.ConcreteMixer;

/// <summary>
/// The HUD's chute lever, a slider that starts pushed up (1): pulling it below the middle opens the chute
/// ("CONCRETE_LEVER_CLICKED"); any other change of the lever arms it again.
/// </summary>
public sealed class LeverConcrete : Component
{
    public float leverValueCurrent;
    public Scrollbar? lever;
    public bool firstPush;

    protected override void Start()
    {
        lever = GetComponent<Scrollbar>();
        if (lever is null)
        {
            Log.Error($"LeverConcrete on \"{GameObject.Name}\" has no Scrollbar beside it; the lever does nothing.");
            return;
        }
        lever.Value = 1f;
        leverValueCurrent = lever.Value;
        firstPush = true;
    }

    protected override void Update()
    {
        if (lever is null) return;
        var v = lever.Value;
        if (v == leverValueCurrent) return;
        if (v < 0.5f && firstPush)
        {
            Messenger.Broadcast(UIEvents.CONCRETE_LEVER_CLICKED, true, MessengerMode.DontRequireListener);
            firstPush = false;
        }
        else
        {
            firstPush = true;
        }
        leverValueCurrent = v;
    }
}
