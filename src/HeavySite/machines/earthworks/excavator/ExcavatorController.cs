using System.Numerics;
using HeavySite.Core;
using HeavySite.Machines.Lifting;
using HeavySite.Platform;

namespace HeavySite.Machines.Earthworks.Excavator;

/// <summary>
/// The excavator's working equipment, each frame: while driven, scrolls the tracks and lets physics move the machine;
/// while operated, holds the machine still, slews the upper body on "ExcavatorHorizontal" and moves boom, stick and
/// bucket each from its own slider, within limits taken relative to their angles at start.
/// </summary>
public sealed class ExcavatorController : Component
{
    public const string SlewAxis = Axes.ExcavatorHorizontal;

    /// <summary>Below this speed (m/s) the operated machine is frozen in place.</summary>
    public const float FreezeSpeed = 0.3f;

    /// <summary>Above this speed (m/s) the tracks run with the machine whatever the stick says.</summary>
    public const float RollingSpeed = 0.03f;

    /// <summary>How fast the tracks run against each other when turning on the spot, per unit of the turning axis.</summary>
    public const float TurnTrackRate = 3f;

    public Transform? holeArm;
    public Transform? smallArm;
    public Transform? scoop;
    public Scrollbar? holeArmControls;
    public Scrollbar? smallArmControls;
    public Scrollbar? scoopControls;
    public Transform? tower;
    public Material? leftTrack;
    public Material? rightTrack;
    public float speedOfExcavator = 10f;
    public float speedOfArm = 10f;
    public float speedOfScoop = 50f;
    public float holeArmMinAngle = -30f;
    public float holeArmMaxAngle = 30f;
    public float smallArmMinAngle = -30f;
    public float smallArmMaxAngle = 30f;
    public float scoopMinAngle = -30f;
    public float scoopMaxAngle = 30f;
    public AudioSource? hydraulicSound;
    public float initialHoleArmAngle;
    public float initialSmallArmAngle;
    public float initialScoopAngle;
    public bool playHydraulicSound;
    public bool currentHydraulicStatus;

    private Rigidbody? body;

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        initialHoleArmAngle = JointAngle(holeArm);
        initialSmallArmAngle = JointAngle(smallArm);
        initialScoopAngle = JointAngle(scoop);
        currentHydraulicStatus = false;
        if (holeArm is null || smallArm is null || scoop is null || tower is null)
            Log.Error($"ExcavatorController on \"{GameObject.Name}\" lacks a boom, stick, bucket or upper body; those parts do not move.");
    }

    protected override void Update()
    {
        if (Managers.Player is not { driveRegime: PlayerManager.PlayerState.NonDrive })
        {
            ApllyTrackOffset();
            if (body is not null) body.IsKinematic = false;
            hydraulicSound?.Stop();
            return;
        }
        if (body is not null && body.Velocity.Length() < FreezeSpeed) body.IsKinematic = true;
        playHydraulicSound = false;

        var h = Input.GetAxis(SlewAxis);
        if (h != 0f && tower is not null)
        {
            var y = tower.EulerAngles.Y;
            tower.EulerAngles = new Vector3(0f, y + h * speedOfExcavator * Time.DeltaTime, 0f);
            playHydraulicSound = true;
        }
        ApllyRotationTransform(holeArmControls, holeArm, initialHoleArmAngle + holeArmMinAngle, initialHoleArmAngle + holeArmMaxAngle, speedOfArm);
        ApllyRotationTransform(smallArmControls, smallArm, initialSmallArmAngle + smallArmMinAngle, initialSmallArmAngle + smallArmMaxAngle, speedOfArm);
        ApllyRotationTransform(scoopControls, scoop, initialScoopAngle + scoopMinAngle, initialScoopAngle + scoopMaxAngle, speedOfScoop);

        if (playHydraulicSound != currentHydraulicStatus)
        {
            HydraulicSound(playHydraulicSound);
            currentHydraulicStatus = playHydraulicSound;
        }
    }

    /// <summary>Starts the hydraulic whine, or stops it.</summary>
    public void HydraulicSound(bool enable)
    {
        if (hydraulicSound is null) return;
        if (enable) hydraulicSound.Play();
        else hydraulicSound.Stop();
    }

    /// <summary>
    /// Turns one joint about its local z from its slider, at the speed the slider gives (<see cref="ManipulatorScrollbar.Direction"/>).
    /// The limit is tested before the step, so a joint may pass it by one frame's step.
    /// </summary>
    public void ApllyRotationTransform(Scrollbar? control, Transform? rotator, float minAngle, float maxAngle, float speed)
    {
        if (control is null || rotator is null) return;
        var b = JointAngle(rotator);
        var direction = ManipulatorScrollbar.Direction(control);
        if (direction > 0f && b < maxAngle || direction < 0f && b > minAngle) Turn(rotator, direction * speed * Time.DeltaTime);
    }

    /// <summary>Scrolls the tread textures with the machine's speed, and against each other while it turns.</summary>
    public void ApllyTrackOffset()
    {
        if (leftTrack is null || rightTrack is null) return;
        var v = body?.Velocity.Length() ?? 0f;
        var dt = Time.DeltaTime;
        var vertical = Input.GetAxis(Axes.ExcavatorMovingVertical);
        var horizontal = Input.GetAxis(Axes.ExcavatorMovingHorizontal);
        if (vertical > 0f || v > RollingSpeed) Scroll(-v * dt, -v * dt);
        else if (vertical < 0f) Scroll(v * dt, v * dt);
        Scroll(-TurnTrackRate * horizontal * dt, TurnTrackRate * horizontal * dt);
    }

    private void Scroll(float left, float right)
    {
        leftTrack!.TextureOffset += new Vector2(0f, left);
        rightTrack!.TextureOffset += new Vector2(0f, right);
    }

    private void Turn(Transform rotator, float degrees)
    {
        var e = rotator.LocalEulerAngles;
        rotator.LocalEulerAngles = e with { Z = e.Z + degrees };
        playHydraulicSound = true;
    }

    /// <summary>The joint's local z angle in (−180, 180].</summary>
    private static float JointAngle(Transform? joint)
    {
        if (joint is null) return 0f;
        var a = joint.LocalEulerAngles.Z;
        return a > 180f ? a - 360f : a;
    }
}
