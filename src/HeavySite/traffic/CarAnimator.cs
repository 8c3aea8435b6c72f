using System.Numerics;
using HeavySite.Platform;

namespace HeavySite.Traffic;

/// <summary>What a player sees of a traffic car's driving: the wheels roll with its speed and the brake lights light while it stands.</summary>
public sealed class CarAnimator : Component
{
    /// <summary>The axles, turned about their own x axis.</summary>
    public Transform[] axles = [];
    public float wheelRadius = 0.32f;
    public MeshRenderer? brakeLights;

    /// <summary>Beyond this distance from the main camera no one sees the wheels turn, so they are left still, metres.</summary>
    public float wheelsSeenWithin = 60f;

    private CarAI? car;
    private float wheelAngle;
    private Camera? camera;

    protected override void Awake() => car = GetComponent<CarAI>();

    protected override void Update()
    {
        if (car is null) return;
        var speed = car.speed;
        if (speed > 0f && InSight())
        {
            wheelAngle = (wheelAngle + speed * Time.DeltaTime / wheelRadius * MathEx.Rad2Deg) % 360f;
            var roll = MathEx.Euler(wheelAngle, 0f, 0f);
            foreach (var axle in axles) axle.LocalRotation = roll;
        }
        if (brakeLights is not null) brakeLights.Enabled = speed < car.defSpeed * 0.5f;
    }

    // The main camera is looked up again only when it goes away: the look-up walks every camera.
    private bool InSight()
    {
        if (camera is not { IsActiveAndEnabled: true }) camera = Camera.Main;
        return camera is null || Vector3.DistanceSquared(camera.Transform.Position, Transform.Position) < wheelsSeenWithin * wheelsSeenWithin;
    }
}
