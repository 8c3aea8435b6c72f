using System.Numerics;

namespace HeavySite.Platform;

/// <summary>
/// Drives a wheeled machine on the <see cref="Rigidbody"/> of its object with ray-cast wheels: suspension, tyre grip
/// limited by friction × load, an engine with a torque curve and automatic gears, forward or reverse as the gear
/// selector says, brake and handbrake, and steering by one of three methods. Defaults suit a loaded truck of about
/// ten tonnes. Its engine, skid, crash, wind and brake sounds are children of "All Audio Sources".
/// </summary>
public sealed class VehicleController : Component, ICollisionEnterHandler
{
    /// <summary>The child under which the controller keeps its engine, skid, crash, wind and brake sounds.</summary>
    public const string SoundsChildName = "All Audio Sources";

    private const float AccelerometerDeadZone = 0.05f;

    private readonly Drivetrain drivetrain = new();
    private WheelState[] states = [];
    private VehicleSounds? sounds;
    private Rigidbody? body;
    private bool warnedNoBody;
    private float throttlePedal, brakePedal, handbrakePedal, steeringButtons, steeringWheel;

    public List<WheelSettings> Wheels { get; set; } = new();

    // ---- engine and gearbox ----
    /// <summary>Peak engine torque, N·m.</summary>
    public float MaxEngineTorque { get; set; } = 600f;
    public float IdleRpm { get; set; } = 700f;
    public float PeakTorqueRpm { get; set; } = 1400f;

    /// <summary>Rev limiter: no drive above it.</summary>
    public float MaxRpm { get; set; } = 2600f;

    /// <summary>Forward gear ratios, lowest gear first.</summary>
    public float[] GearRatios { get; set; } = [4.0f, 2.5f, 1.6f, 1.1f, 0.8f];
    public float ReverseRatio { get; set; } = 4.0f;
    public float FinalDrive { get; set; } = 4.0f;
    public float DrivetrainEfficiency { get; set; } = 0.85f;
    public float ShiftUpRpm { get; set; } = 2200f;
    public float ShiftDownRpm { get; set; } = 1000f;

    /// <summary>Seconds a gear change takes, with little drive meanwhile.</summary>
    public float ShiftTime { get; set; } = 0.4f;

    public float MaxSpeedKmh { get; set; } = 70f;
    public float MaxReverseKmh { get; set; } = 12f;

    // ---- brakes and tyres ----
    /// <summary>Deceleration at full brake, m/s², as far as the tyres' grip allows.</summary>
    public float BrakeDeceleration { get; set; } = 7f;
    public float HandbrakeDeceleration { get; set; } = 5f;

    /// <summary>Hold the vehicle with the handbrake while nearly stopped with no throttle, as a parked machine would.</summary>
    public bool AutoHold { get; set; } = true;

    /// <summary>Tyre friction coefficient: the largest tyre force is this × the wheel's load.</summary>
    public float TyreGrip { get; set; } = 0.9f;
    public float RollingResistance { get; set; } = 0.015f;

    /// <summary>
    /// 0..1: how far tyre forces act raised from the ground towards the centre of mass. Higher keeps a tall, heavy
    /// machine from leaning and rolling in turns and from pitching under braking.
    /// </summary>
    public float AntiRoll { get; set; } = 0.5f;

    /// <summary>Layers the wheels stand on.</summary>
    public int WheelLayerMask { get; set; } = Physics.DefaultRaycastLayers;

    // ---- steering ----
    /// <summary>Steering lock at low speed, degrees.</summary>
    public float MaxSteerAngle { get; set; } = 35f;

    /// <summary>Steering lock at <see cref="HighSpeedKmh"/> and above, degrees.</summary>
    public float HighSpeedSteerAngle { get; set; } = 10f;
    public float HighSpeedKmh { get; set; } = 60f;

    /// <summary>How fast the steering moves, in full deflections per second.</summary>
    public float SteerSpeed { get; set; } = 2.5f;

    /// <summary>Accelerometer steering setting: when on, steering comes from tilt.</summary>
    public bool UseAccelerometer { get; set; }

    /// <summary>Steering-wheel control setting: when on (and accelerometer steering off), steering comes from the on-screen wheel.</summary>
    public bool UseSteeringWheel { get; set; }

    /// <summary>When on, steering comes from the steering axis whatever the two settings say: a tracked machine's travel stick.</summary>
    public bool SteersByAxisOnly { get; set; }

    public SteeringMethod SteeringMethod =>
        SteersByAxisOnly ? SteeringMethod.Arrows
        : UseAccelerometer ? SteeringMethod.Accelerometer : UseSteeringWheel ? SteeringMethod.Wheel : SteeringMethod.Arrows;

    /// <summary>Puts the two settings where <paramref name="method"/> wants them; tilt leaves the wheel setting as it was.</summary>
    public void ApplySteering(SteeringMethod method)
    {
        UseAccelerometer = method == SteeringMethod.Accelerometer;
        if (method != SteeringMethod.Accelerometer) UseSteeringWheel = method == SteeringMethod.Wheel;
    }

    // ---- input ----
    /// <summary>Axis for throttle (positive) and brake (negative).</summary>
    public string VerticalAxis { get; set; } = "Vertical";

    /// <summary>Axis for steering with the arrows method.</summary>
    public string HorizontalAxis { get; set; } = "Horizontal";

    /// <summary>When off, the controller ignores axes and pedals: no throttle, no brake, steering centres.</summary>
    public bool InputEnabled { get; set; } = true;

    /// <summary>Forward or reverse, as the gear selector chooses; throttle drives in this direction.</summary>
    public Gear Gear { get; set; } = Gear.Forward;

    /// <summary>Impact speed (m/s) above which the crash sound plays.</summary>
    public float CrashSoundSpeed { get; set; } = 3f;

    /// <summary>The on-screen gas pedal, 0..1; it holds its value until set again.</summary>
    public void SetThrottle(float value) => throttlePedal = MathEx.Clamp01(value);

    /// <summary>The on-screen brake pedal, 0..1.</summary>
    public void SetBrake(float value) => brakePedal = MathEx.Clamp01(value);

    public void SetHandbrake(float value) => handbrakePedal = MathEx.Clamp01(value);

    /// <summary>The on-screen arrow buttons, −1 (left) .. 1 (right), used with the arrows method.</summary>
    public void SetSteering(float value) => steeringButtons = MathEx.Clamp(value, -1f, 1f);

    /// <summary>The on-screen steering wheel, −1 .. 1, used with the wheel method.</summary>
    public void SetSteeringWheel(float value) => steeringWheel = MathEx.Clamp(value, -1f, 1f);

    // ---- read-outs ----
    public Vector3 Velocity => body?.Velocity ?? Vector3.Zero;

    /// <summary>Speed over the ground in km/h (never negative).</summary>
    public float SpeedKmh => Velocity.Length() * 3.6f;

    /// <summary>Speed along the vehicle's forward axis, m/s; negative when rolling backwards.</summary>
    public float ForwardSpeed => Vector3.Dot(Velocity, Transform.Forward);

    public float EngineRpm => drivetrain.Rpm;

    /// <summary>1 for first gear upwards; −1 in reverse.</summary>
    public int CurrentGear => Gear == Gear.Reverse ? -1 : drivetrain.GearIndex + 1;

    public bool IsGrounded { get; private set; }

    /// <summary>Steering now, −1 .. 1, after smoothing.</summary>
    public float Steering { get; private set; }
    public float Throttle { get; private set; }
    public float Brake { get; private set; }
    public float Handbrake { get; private set; }

    public float EnginePitch => 0.6f + 1.4f * MathEx.InverseLerp(IdleRpm, MaxRpm, EngineRpm);
    public float EngineVolume => 0.35f + 0.65f * Throttle;
    public float SkidVolume { get; private set; }
    public float WindVolume => MathEx.InverseLerp(30f, 90f, SpeedKmh);
    public float BrakeVolume => Brake > 0.1f && IsGrounded ? MathEx.InverseLerp(1f, 30f, SpeedKmh) * Brake : 0f;

    protected internal override void Awake()
    {
        body = GetComponent<Rigidbody>();
        sounds = VehicleSounds.Attach(Transform);
        states = new WheelState[Wheels.Count];
        for (int i = 0; i < states.Length; i++)
        {
            states[i] = new WheelState();
            if (Wheels[i].VisualPath is { } path)
            {
                states[i].Visual = Transform.Find(path);
                if (states[i].Visual is null) Log.Warning($"VehicleController on '{Name}': wheel mesh '{path}' not found.");
            }
        }
        drivetrain.Reset();
    }

    protected internal override void OnCloned()
    {
        states = [];
        sounds = null;
        body = null;
        warnedNoBody = false;
    }

    protected internal override void FixedUpdate()
    {
        if (states.Length != Wheels.Count) Awake();
        body ??= GetComponent<Rigidbody>();
        if (body is null)
        {
            if (!warnedNoBody) Log.Warning($"VehicleController on '{Name}' needs a Rigidbody on the same object; it does not drive.");
            warnedNoBody = true;
            return;
        }
        float dt = Time.DeltaTime;
        ReadInput(dt);
        if (body.IsKinematic || body.Entry is not { } entry || body.World is not { } world)
        {
            IsGrounded = false;
            return;
        }
        // Gravity read once per step from the body's own world, not looked up again for every wheel.
        var gravity = world.Gravity;
        CastWheels(world, entry, gravity.Length());
        ApplyWheelForces(dt, gravity);
    }

    protected internal override void LateUpdate()
    {
        PlaceWheelMeshes();
        sounds?.Update(this);
    }

    public void OnCollisionEnter(Collision collision)
    {
        float speed = collision.RelativeVelocity.Length();
        if (speed > CrashSoundSpeed) sounds?.PlayCrash(MathEx.InverseLerp(CrashSoundSpeed, 5f * CrashSoundSpeed, speed));
    }

    private void ReadInput(float dt)
    {
        float vertical = InputEnabled ? Input.GetAxis(VerticalAxis) : 0f;
        Throttle = InputEnabled ? MathEx.Clamp01(MathF.Max(vertical, throttlePedal)) : 0f;
        Brake = InputEnabled ? MathEx.Clamp01(MathF.Max(-vertical, brakePedal)) : 0f;
        Handbrake = InputEnabled ? handbrakePedal : 0f;
        if (AutoHold && Throttle == 0f && MathF.Abs(ForwardSpeed) < 0.5f) Handbrake = 1f;
        Steering = MathEx.MoveTowards(Steering, InputEnabled ? SteeringTarget() : 0f, SteerSpeed * dt);
    }

    private float SteeringTarget() => SteeringMethod switch
    {
        SteeringMethod.Accelerometer => Tilt(),
        SteeringMethod.Wheel => steeringWheel,
        _ => MathEx.Clamp(Input.GetAxis(HorizontalAxis) + steeringButtons, -1f, 1f),
    };

    /// <summary>Desktop tilt: the gamepad's left stick when deflected, else the pointer's place across the screen.</summary>
    private static float Tilt()
    {
        float stick = Input.GetGamepadAxis(GamepadAxis.LeftX);
        if (MathF.Abs(stick) > AccelerometerDeadZone) return MathEx.Clamp(stick, -1f, 1f);
        var pointer = Input.PointerPosition;
        float width = Input.ScreenSize.X;
        // A pointer that never moved reads (0, 0): that is no tilt, not a hard left.
        if (pointer == Vector2.Zero || width <= 0f) return 0f;
        float tilt = pointer.X / width * 2f - 1f;
        return MathF.Abs(tilt) < AccelerometerDeadZone ? 0f : MathEx.Clamp(tilt, -1f, 1f);
    }

    private void CastWheels(PhysicsWorld world, BodyEntry entry, float gravity)
    {
        var down = -Transform.Up;
        IsGrounded = false;
        for (int i = 0; i < states.Length; i++)
        {
            var w = Wheels[i];
            var s = states[i];
            var mount = Transform.TransformPoint(w.LocalPosition);
            float reach = w.SuspensionRestLength + w.Radius;
            bool wasGrounded = s.Grounded;
            float previous = s.Compression;
            s.Grounded = world.Raycast(mount, down, reach, WheelLayerMask, QueryTriggers.Ignore, entry, out var hit);
            if (!s.Grounded)
            {
                s.Compression = 0f;
                s.HitDistance = reach;
                s.Load = 0f;
                continue;
            }
            IsGrounded = true;
            s.HitDistance = hit.Distance;
            s.Compression = reach - hit.Distance;
            s.Point = hit.Point;
            s.Normal = hit.Normal;
            s.Load = SuspensionForce(w, s, wasGrounded ? (s.Compression - previous) / Time.DeltaTime : 0f, gravity);
        }
    }

    private float SuspensionForce(WheelSettings w, WheelState s, float compressionSpeed, float gravity)
    {
        float mass = body!.Mass;
        float perWheel = mass / MathF.Max(1, Wheels.Count);
        float spring = w.Spring > 0f ? w.Spring : perWheel * gravity / (0.5f * MathF.Max(0.05f, w.SuspensionRestLength));
        float damper = w.Damper > 0f ? w.Damper : 2f * 0.5f * MathF.Sqrt(spring * perWheel);
        float force = spring * s.Compression + damper * compressionSpeed;
        // Past its travel the suspension meets the bump stop.
        if (s.Compression > w.SuspensionRestLength) force += 10f * spring * (s.Compression - w.SuspensionRestLength);
        return MathF.Max(0f, force);
    }

    private void ApplyWheelForces(float dt, Vector3 worldGravity)
    {
        var rb = body!;
        int grounded = 0, drivenGrounded = 0, brakedGrounded = 0, handbrakedGrounded = 0;
        float spinSum = 0f;
        int drivenCount = 0;
        var forward = Transform.Forward;
        for (int i = 0; i < states.Length; i++)
        {
            var w = Wheels[i];
            var s = states[i];
            if (w.Driven)
            {
                drivenCount++;
                spinSum += s.Spin;
            }
            if (!s.Grounded) continue;
            grounded++;
            if (w.Driven) drivenGrounded++;
            if (w.Braked) brakedGrounded++;
            if (w.Handbraked) handbrakedGrounded++;
        }

        float speedKmh = SpeedKmh;
        float along = Vector3.Dot(rb.Velocity, forward);
        bool limited = Gear == Gear.Forward ? along * 3.6f > MaxSpeedKmh : -along * 3.6f > MaxReverseKmh;
        float wheelTorque = drivetrain.WheelTorque(this, Throttle, drivenCount > 0 ? spinSum / drivenCount : 0f, limited, dt);
        float maxAngle = MathEx.Lerp(MaxSteerAngle, HighSpeedSteerAngle, speedKmh / MathF.Max(1f, HighSpeedKmh));
        SkidVolume = 0f;
        if (grounded == 0) return;

        float massShare = rb.Mass / grounded;
        var up = Transform.Up;
        var centre = rb.WorldCenterOfMass;
        var gravity = rb.UseGravity ? worldGravity : Vector3.Zero;
        for (int i = 0; i < states.Length; i++)
        {
            var w = Wheels[i];
            var s = states[i];
            s.SteerAngle = w.Steerable ? Steering * maxAngle : 0f;
            if (!s.Grounded)
            {
                s.Slip = 0f;
                continue;
            }

            var heading = w.Steerable ? Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, s.SteerAngle * MathEx.Deg2Rad)) : forward;
            var wheelForward = heading - s.Normal * Vector3.Dot(heading, s.Normal);
            if (wheelForward.LengthSquared() < 1e-8f) continue;
            wheelForward = Vector3.Normalize(wheelForward);
            var wheelSide = Vector3.Cross(s.Normal, wheelForward);
            var pointVelocity = rb.GetPointVelocity(s.Point);
            float vLong = Vector3.Dot(pointVelocity, wheelForward);
            float vLat = Vector3.Dot(pointVelocity, wheelSide);
            s.Spin = vLong / w.Radius;

            // Along the wheel: drive, then brakes and rolling resistance, which hold the wheel still (against the slope
            // too) as far as they can but never push it backwards.
            float drive = w.Driven && drivenGrounded > 0 ? wheelTorque / drivenGrounded / w.Radius : 0f;
            float stopping = RollingResistance * s.Load;
            if (w.Braked && brakedGrounded > 0) stopping += Brake * BrakeDeceleration * rb.Mass / brakedGrounded;
            if (w.Handbraked && handbrakedGrounded > 0) stopping += Handbrake * HandbrakeDeceleration * rb.Mass / handbrakedGrounded;
            float hold = -(vLong / dt + Vector3.Dot(gravity, wheelForward)) * massShare - drive;
            float longitudinal = drive + MathEx.Clamp(hold, -stopping, stopping);

            // Across the wheel: cancel the sideways slide within the step, as far as grip allows; a locked wheel slides easier.
            float lateral = -(vLat / dt * 0.8f + Vector3.Dot(gravity, wheelSide)) * massShare;
            float grip = TyreGrip * s.Load * (w.Handbraked && Handbrake > 0.5f && MathF.Abs(vLong) > 1f ? 0.6f : 1f);
            float total = MathF.Sqrt(longitudinal * longitudinal + lateral * lateral);
            s.Slip = 0f;
            if (total > grip && total > 0f)
            {
                s.Slip = (total - grip) / MathF.Max(grip, 1f);
                longitudinal *= grip / total;
                lateral *= grip / total;
            }
            if (MathF.Abs(vLat) > 1f || s.Slip > 0.2f)
                SkidVolume = MathF.Max(SkidVolume, MathEx.Clamp01(MathF.Max(s.Slip, (MathF.Abs(vLat) - 1f) / 4f)) * MathEx.InverseLerp(2f, 20f, speedKmh));

            rb.AddForceAtPosition(up * s.Load, s.Point);
            var raised = s.Point + up * (AntiRoll * Vector3.Dot(centre - s.Point, up));
            rb.AddForceAtPosition(wheelForward * longitudinal + wheelSide * lateral, raised);
        }
    }

    private void PlaceWheelMeshes()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < states.Length; i++)
        {
            var s = states[i];
            if (s.Visual is null || s.Visual.GameObject.IsDestroyed) continue;
            var w = Wheels[i];
            s.SpinAngle = (s.SpinAngle + s.Spin * dt) % (2f * MathF.PI);
            float hang = s.Grounded ? s.HitDistance - w.Radius : w.SuspensionRestLength;
            s.Visual.Position = Transform.TransformPoint(w.LocalPosition - Vector3.UnitY * hang);
            s.Visual.Rotation = Transform.Rotation
                * Quaternion.CreateFromAxisAngle(Vector3.UnitY, s.SteerAngle * MathEx.Deg2Rad)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitX, s.SpinAngle);
        }
    }
}
