using System.Numerics;
using HeavySite.Platform;

namespace HeavySite.Traffic;

/// <summary>
/// A police car's own driving: each time the police place it on the ground it rises to its ride height and patrols
/// the waypoints as traffic does.
/// </summary>
public sealed class PatrolCar : Component
{
    /// <summary>Height of the car's pivot above the ground it is placed on, metres.</summary>
    public float rideHeight;

    protected override void OnEnable()
    {
        if (GetComponent<CarAI>() is not { } car)
        {
            Log.Warning($"Police car '{Name}' has no CarAI; it stands where it was placed.");
            return;
        }
        Transform.Position += Vector3.UnitY * rideHeight;
        car.Init();
        car.TurnToCurrentNode();
    }
}
