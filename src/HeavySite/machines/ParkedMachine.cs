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

    protected override void Awake()
    {
        drive = GetComponent<VehicleController>();
        if (drive is null) Log.Warning($"ParkedMachine on '{Name}' needs a VehicleController beside it; it does nothing.");
    }

    protected override void Update()
    {
        if (drive is null) return;
        var isPlayer = PlayerMachine() == GameObject;
        if (isPlayer == played) return;
        played = isPlayer;
        drive.InputEnabled = isPlayer;
    }

    private static GameObject? PlayerMachine()
    {
        var player = Managers.Player;
        return EngineObject.Exists(player) ? player.player : null;
    }
}
