using System.Numerics;

namespace HeavySite.Platform;

/// <summary>
/// Follows a vehicle from behind at <see cref="Distance"/> and <see cref="Height"/>, swinging smoothly round
/// as the vehicle turns, and always looks at it. The view never enters the vehicle: after placing itself the
/// camera is pushed out of every drawn part and solid collider of the vehicle, a small clearance beyond the
/// camera's near plane. Moves its own object, after each frame; holds still while game time is paused.
/// </summary>
public sealed class ChaseCamera : Component
{
    private readonly MachineHull hull = new();
    private float yaw;
    private float currentHeight;

    /// <summary>The vehicle followed.</summary>
    public Transform? Target { get; private set; }

    /// <summary>The vehicle's body: above <see cref="TravelSpeed"/> the view trails its direction of travel.</summary>
    public Rigidbody? TargetBody { get; private set; }

    /// <summary>The camera moved (its near plane sets the clearance).</summary>
    public Camera? ViewCamera { get; private set; }

    /// <summary>Horizontal distance behind the vehicle, metres.</summary>
    public float Distance { get; set; } = 10f;

    /// <summary>Height above the vehicle's origin, metres.</summary>
    public float Height { get; set; } = 5f;

    /// <summary>Height above the vehicle's origin that the camera looks at.</summary>
    public float LookHeight { get; set; } = 1.5f;

    /// <summary>How quickly (per second) the view swings round behind the vehicle.</summary>
    public float TurnSharpness { get; set; } = 3f;

    /// <summary>How quickly (per second) a changed <see cref="Height"/> is reached.</summary>
    public float HeightSharpness { get; set; } = 2f;

    /// <summary>Metres kept between the camera's near plane and the vehicle.</summary>
    public float Clearance { get; set; } = 0.3f;

    /// <summary>Forward speed (m/s) above which the view follows the direction of travel rather than the heading.</summary>
    public float TravelSpeed { get; set; } = 3f;

    /// <summary>Starts following <paramref name="target"/> and jumps straight behind it.</summary>
    public void Initialize(Transform target, Rigidbody? body, Camera? camera)
    {
        Target = target;
        TargetBody = body;
        ViewCamera = camera ?? GetComponent<Camera>();
        SnapToTarget();
    }

    /// <summary>Places the camera at its resting spot behind the target at once, with no smoothing.</summary>
    public void SnapToTarget()
    {
        if (!HasTarget) return;
        yaw = WantedYaw();
        currentHeight = Height;
        Place();
    }

    protected internal override void LateUpdate()
    {
        if (!HasTarget) return;
        float dt = Time.DeltaTime;
        yaw += MathEx.NormalizeAngle(WantedYaw() - yaw) * Approach(TurnSharpness, dt);
        currentHeight += (Height - currentHeight) * Approach(HeightSharpness, dt);
        Place();
    }

    private bool HasTarget => Target is not null && Exists(Target.GameObject);

    // Exponential approach, the same feel at any frame rate.
    private static float Approach(float sharpness, float dt) => 1f - MathF.Exp(-sharpness * dt);

    private float WantedYaw()
    {
        var forward = Target!.Forward;
        if (TargetBody is { } body && Exists(body))
        {
            var travel = body.Velocity with { Y = 0 };
            if (travel.Length() > TravelSpeed && Vector3.Dot(travel, forward) > 0) forward = travel;
        }
        return MathF.Atan2(forward.X, forward.Z) * MathEx.Rad2Deg;
    }

    private void Place()
    {
        var pivot = Target!.Position;
        var look = pivot + new Vector3(0, LookHeight, 0);
        var behind = Vector3.Transform(new Vector3(0, 0, -Distance), MathEx.Euler(0, yaw, 0));
        var wanted = pivot + behind + new Vector3(0, currentHeight, 0);
        hull.Collect(Target);
        float margin = Clearance + (ViewCamera is { } cam && Exists(cam) ? cam.NearClipPlane : 0f);
        Transform.Position = hull.PushOutside(look, wanted, margin);
        Transform.LookAt(look, Vector3.UnitY);
    }
}
