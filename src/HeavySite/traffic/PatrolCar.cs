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

    /// <summary>Standing this long outside a red light, the car leaves the road (it is free for the police again).</summary>
    public float jamSeconds = 30f;

    private CarAI? car;

    protected override void OnEnable()
    {
        car = GetComponent<CarAI>();
        if (car is null)
        {
            Log.Warning($"Police car '{Name}' has no CarAI; it stands where it was placed.");
            return;
        }
        Transform.Position += Vector3.UnitY * rideHeight;
        car.Init();
        car.TurnToCurrentNode();
    }

    protected override void Update()
    {
        if (car is { speed: 0f, WaitingAtLight: null } && car.StandingSeconds >= jamSeconds) GameObject.SetActive(false);
    }
}
