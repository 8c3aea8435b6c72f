using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Machines.Lifting.TowerCrane;

/// <summary>
/// The tower crane's working equipment: slews the jib and runs the trolley along it each frame while the player
/// operates (NonDrive), and pays out or hauls in the rope each physics step in every regime, keeping the hook point
/// on the rope end. The hydraulic sound follows whether anything moved.
/// </summary>
public sealed class CraneTowerController : Component
{
    public const string SlewAxis = Axes.CraneTowerHorizontal;

    public float testLength;
    public Transform? tower;
    /// <summary>Kept on the rope end each physics step; the hook block hangs on the rope towards it (<see cref="HookRope"/>).</summary>
    public Transform? hookModel;
    public Transform? tross;
    public Transform? trossAnchor;
    public ArmInput hookBase = new();
    public ArmInput hook = new();
    public float speedTower;

    /// <summary>Refuses running the trolley out while the load is at its limit; none lets everything move.</summary>
    public LoadMomentLimiter? limiter;
    public AudioSource? hydraulicSound;
    public bool playHydraulicSound;
    public bool currentHydraulicStatus;

    // Physics steps and frames do not pair up one to one: the rope's last step stands for the frames until the next,
    // so a rope running steadily keeps its sound through frames that get no physics step.
    private bool ropeMoving;

    protected override void Start()
    {
        InitializeSettings();
        if (Managers.Player is null)
            Log.Warning($"CraneTowerController on \"{GameObject.Name}\": no player manager in this scene; the crane stays idle.");
    }

    public void InitializeSettings() => currentHydraulicStatus = false;

    protected override void Update()
    {
        if (Managers.Player is not { driveRegime: PlayerManager.PlayerState.NonDrive })
        {
            playHydraulicSound = false;
            UpdateSound();
            return;
        }
        Tower();
        HookBase();
        if (ropeMoving) playHydraulicSound = true;
        UpdateSound();
    }

    protected override void FixedUpdate()
    {
        Hook();
        UpdateHookModelPosition();
    }

    private void Tower()
    {
        if (tower is null) return;
        var axis = Input.GetAxis(SlewAxis);
        if (axis == 0f) return;
        var euler = tower.EulerAngles;
        tower.EulerAngles = euler with { Y = euler.Y + axis * speedTower * Time.DeltaTime };
        playHydraulicSound = true;
    }

    private void HookBase()
    {
        if (hookBase.arm is not { } trolley || hookBase.input is not { } slider) return;
        if (slider.Value == ManipulatorScrollbar.RestValue) return;
        var direction = new Vector3(hookBase.xMoveAxis ? 1f : 0f, hookBase.yMoveAxis ? 1f : 0f, hookBase.zMoveAxis ? 1f : 0f);
        var local = trolley.LocalPosition;
        var travel = local.Length();
        testLength = travel;
        if (local.Z < 0f) travel = -travel;
        var speed = ManipulatorScrollbar.Direction(slider);
        // Running the trolley out carries the load further out.
        if (speed > 0 && travel < hookBase.maxLength && limiter?.Allows(raisesMoment: true) != false || speed < 0 && travel > hookBase.minLength)
            trolley.LocalPosition = local + direction * speed * hookBase.speed * Time.DeltaTime;
    }

    private void Hook()
    {
        ropeMoving = false;
        if (hook.arm is not { } end || trossAnchor is null || tross is null || hook.input is not { } slider) return;
        if (slider.Value == ManipulatorScrollbar.RestValue) return;
        var d = Vector3.Distance(end.Position, trossAnchor.Position);
        if (hookModel is not null && hookModel.Position.Y > trossAnchor.Position.Y) d = -d;
        testLength = d;
        var speed = ManipulatorScrollbar.Direction(slider);
        if (speed < 0 && d < hook.maxLength || speed > 0 && d > hook.minLength)
        {
            // Hauling in (up) shortens the rope.
            tross.LocalScale -= new Vector3(0f, speed * hook.speed * Time.DeltaTime, 0f);
            ropeMoving = true;
        }
        if (ropeMoving) playHydraulicSound = true;
    }

    private void UpdateHookModelPosition()
    {
        if (hookModel is not null && hook.arm is not null) hookModel.Position = hook.arm.Position;
    }

    /// <summary>Starts the sound when the crane starts moving and stops it when it stops; a playing sound is never restarted.</summary>
    private void UpdateSound()
    {
        if (playHydraulicSound != currentHydraulicStatus)
        {
            if (hydraulicSound is not null)
            {
                if (playHydraulicSound) hydraulicSound.Play();
                else hydraulicSound.Stop();
            }
            currentHydraulicStatus = playHydraulicSound;
        }
        playHydraulicSound = false;
    }
}
