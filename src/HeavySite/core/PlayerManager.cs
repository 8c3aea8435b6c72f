using HeavySite.Platform;

namespace HeavySite.Core;

// Shell: the player-and-regimes work fills in the behaviour.
public sealed class PlayerManager : Component, IManager
{
    public enum PlayerState { Drive = 0, NonDrive = 1 }

    public GameObject? player;

    public VehicleType currentType { get; private set; }

    public PlayerState driveRegime { get; private set; }

    public void Initialize()
    {
    }

    public void Activate(GameObject? machine)
    {
    }

    public void ChangeDriveRegime(PlayerState state) => driveRegime = state;

    public float CalculateVelocity() => 0f;
}
