/*
 * Works a pump's turret, boom sections and end hose from the axis, sliders and toggles of its
 * panel. Collision and toggle messages only store state (the sections' move flags, hoseLiftDown,
 * concreteClicked), which the next physics step reads. FixedUpdate does the moving, in the order
 * hold, slew, fold, hose, and raises playHydraulicSound when something is driven. Update turns
 * that flag into starting or stopping the sound and then clears it, so movement has to raise it
 * anew.
 */
using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Machines.Lifting.ConcretePump;

/// <summary>
/// The concrete pump's working equipment, while the player operates it (NonDrive): holds the truck still once it has
/// nearly stopped, slews the turret, folds each boom section on its own slider, swings the end hose down or back,
/// and while the hose is down and the flow on sends "Pour" to whatever lies straight under the hose's mouth.
/// A boom section that touches something stops moving in the direction it was moving when it touched.
/// </summary>
public sealed class PumpController : Component
{
    public const string SlewAxis = Axes.ConcretePumpHorizontal;
    public const string PourMessage = "Pour";

    /// <summary>Below this speed (m/s) the operated truck is frozen in place.</summary>
    public const float HoldSpeed = 0.3f;

    public const float PourRayLength = 50f;

    /// <summary>The world rotation the lowered hose swings to: hanging straight down.</summary>
    public static readonly Quaternion HoseDown = MathEx.Euler(0f, -1f, 0f);

    public Transform? tower;
    public GameObject? concreteSpray;
    public Transform? concreteHose;
    public Transform? hoseEnd;
    public float speedTower = 10f;
    public float speedHose = 2f;
    public ArmInput[] armsInputs = [];
    public int objectOnConcreteLayer;
    public AudioSource? hydraulicSound;

    public bool playHydraulicSound;
    public bool currentHydraulicStatus;
    /// <summary>
    /// Local rotation the raised hose swings back to, taken from the hose in InitializeSettings.
    /// </summary>
    public Quaternion defaultHoseRotation = Quaternion.Identity;
    public bool hoseLiftDown;
    public bool concreteClicked;

    private Rigidbody? body;
    /// <summary>
    /// True between Start and OnDestroy, so an object destroyed before its Start does not remove
    /// listeners it never added.
    /// </summary>
    private bool subscribed;

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        Messenger.AddListener<GameObject>(GameEvents.COLLISION_DETECTED, OnCollisionDetected);
        Messenger.AddListener<GameObject>(GameEvents.COLLISION_FINISHED, OnCollisionFinished);
        Messenger.AddListener<bool>(UIEvents.HOSE_BUTTON_CLICKED, OnHoseButtonClicked);
        Messenger.AddListener<bool>(UIEvents.CONCRETE_BUTTON_CLICKED, OnConcreteButtonClicked);
        subscribed = true;
        InitializeSettings();
        currentHydraulicStatus = false;
        if (tower is null || concreteHose is null || hoseEnd is null)
            Log.Error($"PumpController on \"{GameObject.Name}\" lacks its turret, hose or hose end; those parts stay still.");
    }

    protected override void OnDestroy()
    {
        if (!subscribed) return;
        Messenger.RemoveListener<GameObject>(GameEvents.COLLISION_DETECTED, OnCollisionDetected);
        Messenger.RemoveListener<GameObject>(GameEvents.COLLISION_FINISHED, OnCollisionFinished);
        Messenger.RemoveListener<bool>(UIEvents.HOSE_BUTTON_CLICKED, OnHoseButtonClicked);
        Messenger.RemoveListener<bool>(UIEvents.CONCRETE_BUTTON_CLICKED, OnConcreteButtonClicked);
        subscribed = false;
    }

    /// <summary>
    /// Call this with the hose in its raised pose: whatever local rotation it has now becomes the
    /// one it returns to. It also lifts the collision blocks from every section.
    /// </summary>
    public void InitializeSettings()
    {
        concreteClicked = false;
        if (concreteHose is not null) defaultHoseRotation = concreteHose.LocalRotation;
        foreach (var arm in armsInputs)
        {
            arm.canMoveUp = true;
            arm.canMoveDown = true;
        }
    }

    public void OnHoseButtonClicked(bool status) => hoseLiftDown = status;

    /// <summary>
    /// The spray follows the toggle alone, while pouring also needs the hose to be down, which Hose
    /// checks.
    /// </summary>
    public void OnConcreteButtonClicked(bool status)
    {
        concreteSpray?.SetActive(status);
        concreteClicked = status;
    }

    /// <summary>
    /// The slider's direction at the moment of contact tells which way to block. A section touched
    /// while its slider rests gets no block, and an object that is not one of the boom sections is
    /// ignored.
    /// </summary>
    public void OnCollisionDetected(GameObject section)
    {
        if (Find(section) is not { } arm) return;
        switch (ManipulatorScrollbar.Direction(arm.input))
        {
            case > 0f:
                arm.canMoveUp = false;
                break;
            case < 0f:
                arm.canMoveDown = false;
                break;
        }
    }

    /// <summary>
    /// Frees both directions, since the message does not say which one was blocked.
    /// </summary>
    public void OnCollisionFinished(GameObject section)
    {
        if (Find(section) is not { } arm) return;
        arm.canMoveUp = true;
        arm.canMoveDown = true;
    }

    private ArmInput? Find(GameObject section) => Array.Find(armsInputs, a => a.arm == section.Transform);

    /// <summary>The pump works only as the machine the player operates; a parked pump ignores the operating controls.</summary>
    public bool Operated => Managers.Player is { driveRegime: PlayerManager.PlayerState.NonDrive } player && player.player == GameObject;

    protected override void FixedUpdate()
    {
        if (!Operated)
        {
            // Gives the body back to physics, undoing the hold from StopMoving.
            if (body is not null) body.IsKinematic = false;
            playHydraulicSound = false;
            return;
        }
        StopMoving();
        Tower();
        Arm();
        Hose();
    }

    protected override void Update()
    {
        if (Operated)
        {
            UpdateSound(playHydraulicSound);
        }
        else
        {
            if (body is not null) body.IsKinematic = false;
            UpdateSound(false);
        }
        playHydraulicSound = false;
    }

    private void StopMoving()
    {
        // Once kinematic, the body no longer matches this pattern, so the hold lasts until the
        // pump stops being operated.
        if (body is { IsKinematic: false } && body.Velocity.Length() < HoldSpeed) body.IsKinematic = true;
    }

    private void Tower()
    {
        if (tower is null) return;
        var axis = Input.GetAxis(SlewAxis);
        if (axis == 0f) return;
        var euler = tower.EulerAngles;
        // With axis 1, speed 10 and a 0.02 s step the turret turns 0.2 degrees.
        tower.EulerAngles = euler with { Y = euler.Y + axis * speedTower * Time.FixedDeltaTime };
        playHydraulicSound = true;
    }

    private void Arm()
    {
        foreach (var arm in armsInputs) ApllyCurving(arm);
    }

    private void ApllyCurving(ArmInput arm)
    {
        if (arm.arm is null || arm.parent is null) return;
        var direction = ManipulatorScrollbar.Direction(arm.input);
        if (direction != 0f) playHydraulicSound = true;
        // A resting slider takes the canMoveDown branch, which is harmless because a direction of
        // 0 gives 0 degrees either way.
        var free = direction > 0f ? arm.canMoveUp : arm.canMoveDown;
        var degrees = free ? direction * arm.speed * Time.FixedDeltaTime : 0f;
        arm.arm.Rotate(new Vector3(degrees, 0f, 0f));
        var angle = SignedAngle(arm.parent, arm.arm);
        // The turn is tried first and taken back if it leaves the range. With a maximum of 90, a
        // section at 89.9 turned by 0.2 reaches 90.1 and returns to 89.9.
        if (angle < arm.minAngle || angle > arm.maxAngle)
        {
            playHydraulicSound = false;
            arm.arm.Rotate(new Vector3(-degrees, 0f, 0f));
        }
    }

    /// <summary>Degrees between the parent's up axis and the section's, negative where the section leans against the parent's forward.</summary>
    public static float SignedAngle(Transform parent, Transform section)
    {
        var up = parent.Up;
        var own = section.Up;
        // Rounding can push the dot product of two unit vectors just past 1, where Acos would give
        // NaN, hence the clamp.
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(up, own), -1f, 1f)) * MathEx.Rad2Deg;
        // With right (1,0,0) and up (0,1,0) forward is (0,0,1), so a section whose up axis points
        // along +z measures +90 and along -z measures -90.
        var forward = Vector3.Cross(parent.Right, up);
        return Vector3.Dot(own, forward) < 0f ? -angle : angle;
    }

    private void Hose()
    {
        if (concreteHose is null) return;
        // A share of the remaining angle, so the swing slows as it nears its target: 2 × 0.02 =
        // 0.04 takes 3.6 degrees off a gap of 90.
        var fraction = speedHose * Time.FixedDeltaTime;
        if (!hoseLiftDown)
        {
            // Raising works in local space, so the hose returns to its pose relative to its
            // parent; lowering works in world space, so it keeps its heading however the boom is
            // folded.
            concreteHose.LocalRotation = Quaternion.Slerp(concreteHose.LocalRotation, defaultHoseRotation, fraction);
            return;
        }
        concreteHose.Rotation = Quaternion.Slerp(concreteHose.Rotation, HoseDown, fraction);
        if (!concreteClicked || hoseEnd is null) return;
        // Cast anew each physics step, so the object hit gets the message repeatedly for as long
        // as the concrete flows onto it.
        if (Physics.Raycast(hoseEnd.Position, -Vector3.UnitY, out var hit, PourRayLength, objectOnConcreteLayer))
            hit.Collider.GameObject.SendMessage(PourMessage);
    }

    private void UpdateSound(bool moving)
    {
        // Acts only on a change, so a sound already playing is not restarted each frame.
        if (moving == currentHydraulicStatus) return;
        currentHydraulicStatus = moving;
        if (hydraulicSound is null) return;
        if (moving) hydraulicSound.Play();
        else hydraulicSound.Stop();
    }
}
