using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Machines.Earthworks.PileDriver;

/// <summary>Greys out the button beside it while the pile driver's drill is in the ground, and frees it once the drill is up.</summary>
public sealed class ButtonSettings : Component
{
    public Button? buttonThis;

    private bool subscribed;

    protected override void Start()
    {
        buttonThis = GetComponent<Button>();
        if (buttonThis is null) Log.Warning($"ButtonSettings on \"{GameObject.Name}\" has no Button beside it; nothing greys out.");
        Messenger.AddListener<bool>(GameEvents.DRILL_UNDER_TERRAIN, OnDrillUnderTerrain);
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (!subscribed) return;
        Messenger.RemoveListener<bool>(GameEvents.DRILL_UNDER_TERRAIN, OnDrillUnderTerrain);
        subscribed = false;
    }

    public void OnDrillUnderTerrain(bool underTerrain)
    {
        if (buttonThis is not null) buttonThis.Interactable = !underTerrain;
    }
}
