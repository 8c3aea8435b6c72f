using System.Collections;
using HeavySite.Platform;

namespace HeavySite.Core;

/// <summary>
/// Holds the level's player machine, its kind and the drive regime: driving it, or operating its working
/// equipment. Machine controllers and the HUD read the regime every frame.
/// </summary>
public sealed class PlayerManager : Component, IManager
{
    public enum PlayerState { Drive = 0, NonDrive = 1 }

    private const float StopStep = 0.02f;

    public GameObject? player;

    public VehicleType currentType { get; private set; }

    public PlayerState driveRegime { get; private set; }

    public void Initialize()
    {
    }

    public void Activate(GameObject? machine)
    {
        if (machine is null)
        {
            Log.Error("There is no reference on player in PlayerManager");
            return;
        }
        player = machine;
        if (!machine.ActiveSelf) machine.SetActive(true);
        SetVehicleType();
        ChangeDriveRegime(MachineProfiles.Of(currentType).StartRegime);
        Messenger.Broadcast(GameEvents.PLAYER_MACHINE_CHANGED, machine, MessengerMode.DontRequireListener);
    }

    public void SetVehicleType()
    {
        if (player is null)
        {
            Log.Message("No player in selected");
            return;
        }
        if (player.GetComponent<Vehicle>() is { } marker)
            currentType = marker.GetVehicleType;
        else
            Log.Warning($"The player machine '{player.Name}' has no Vehicle marker; its kind stays {currentType}.");
    }

    public void ChangeDriveRegime(PlayerState state)
    {
        driveRegime = state;
        if (player?.Transform.Find(ChildNames.AudioSources) is { } sounds)
            sounds.GameObject.SetActive(state == PlayerState.Drive);
    }

    public void StopPlayer(float time) => StartCoroutine(Stop(time));

    /// <summary>Holds the player machine's velocity at zero for <paramref name="time"/> seconds of game time.</summary>
    public IEnumerator Stop(float time)
    {
        var body = player?.GetComponent<Rigidbody>();
        if (body is null) yield break;
        float remaining = time;
        while (remaining > 0f)
        {
            remaining -= StopStep;
            body.Velocity = System.Numerics.Vector3.Zero;
            // One physics step is 0.02 s of game time; zeroing right after it keeps the machine truly still.
            yield return WaitForFixedUpdate.Instance;
        }
    }

    /// <summary>Speed of the player machine in m/s; 0 when it has no rigid body.</summary>
    public float CalculateVelocity() => player?.GetComponent<Rigidbody>() is { } body ? body.Velocity.Length() : 0f;
}
