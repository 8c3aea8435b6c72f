using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Machines;

/// <summary>
/// Every machine waits in the scene with its driving input off, so that the player's pedals and steering move only
/// the machine the level hands to the player. Input is switched when the player's machine changes, not every frame,
/// so other components may still switch it themselves.
/// </summary>
public sealed class ParkedMachine : Component
{
    private VehicleController? drive;
    private bool played;
    private bool subscribed;

    protected override void Awake()
    {
        drive = GetComponent<VehicleController>();
        if (drive is null) Log.Warning($"ParkedMachine on '{Name}' needs a VehicleController beside it; it does nothing.");
    }

    protected override void Start()
    {
        Messenger.AddListener<GameObject>(GameEvents.PLAYER_MACHINE_CHANGED, OnPlayerMachineChanged);
        subscribed = true;
        // The level may have handed this machine over before it first ran.
        var player = Managers.Player;
        SetPlayed(EngineObject.Exists(player) && player.player == GameObject);
    }

    protected override void OnDestroy()
    {
        if (subscribed) Messenger.RemoveListener<GameObject>(GameEvents.PLAYER_MACHINE_CHANGED, OnPlayerMachineChanged);
    }

    private void OnPlayerMachineChanged(GameObject machine) => SetPlayed(machine == GameObject);

    private void SetPlayed(bool isPlayer)
    {
        if (drive is null || isPlayer == played) return;
        played = isPlayer;
        drive.InputEnabled = isPlayer;
    }
}
