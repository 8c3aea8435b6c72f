using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Machines.Lifting;

/// <summary>
/// A crane's rope and hook block. The rope hangs plumb from its anchor (the boom head, the trolley). While the crane
/// is operated the block is a free body held on the rope: a tension-only constraint of the crane's rope length from
/// the anchor, with the swing relative to the anchor damped away, so a load sways a little and then hangs still;
/// lowered onto the ground the rope goes slack. The crane keeps <see cref="hookPoint"/> at the rope end; its distance
/// from the anchor is the rope length. While the crane is not operated the block is stowed there and moves with it.
/// </summary>
public sealed class HookRope : Component
{
    public Transform? anchor;
    public Transform? rope;
    public Transform? hookPoint;
    /// <summary>The slewing part the rope turns with.</summary>
    public Transform? turret;
    public Rigidbody? block;
    public HookController? hookController;

    /// <summary>Share of the rope's stretch taken back per physics step (of 1).</summary>
    public float stiffness = 0.25f;

    /// <summary>Fastest the rope pulls the block back towards its length, m/s: a slack rope catches gently.</summary>
    public float maxCatchSpeed = 2f;

    /// <summary>Rate at which sway relative to the anchor dies away, 1/s.</summary>
    public float swingDamping = 2f;

    /// <summary>The anti-sway assist's extra damping while the slewing input rests, 1/s.</summary>
    public float antiSwayDamping = 4f;

    /// <summary>The axis the crane slews by: the anti-sway assist works while it rests. None: no assist.</summary>
    public string? slewAxis;

    /// <summary>Shortest rope the constraint keeps, so a hook hauled up to the anchor is still held.</summary>
    public float minLength = 0.3f;

    private bool? isStowed;
    private Vector3 lastAnchor;
    private Vector3 anchorVelocity;

    // The carried load's body, looked up once per load rather than every physics step.
    private GameObject? weighedLoad;
    private Rigidbody? loadBody;

    protected override void OnEnable()
    {
        if (block is null) return;
        block.GameObject.SetActive(true);
        Stow();
        if (anchor is not null) lastAnchor = anchor.Position;
        anchorVelocity = Vector3.Zero;
    }

    protected override void OnDisable()
    {
        if (Exists(block)) block!.GameObject.SetActive(false);
    }

    protected override void LateUpdate() => Hang();

    protected override void FixedUpdate()
    {
        if (block is null || anchor is null || hookPoint is null) return;
        var head = anchor.Position;
        var dt = Time.DeltaTime;
        // The anchor moves in frame updates, so its speed over physics steps is noisy: smooth it.
        anchorVelocity = Vector3.Lerp(anchorVelocity, (head - lastAnchor) / dt, 0.3f);
        lastAnchor = head;

        if (Managers.Player is not { driveRegime: PlayerManager.PlayerState.NonDrive })
        {
            Stow();
            return;
        }
        Stowed(false);
        Hold(head, MathF.Max(Vector3.Distance(head, hookPoint.Position), minLength), dt);
    }

    private void Hold(Vector3 head, float length, float dt)
    {
        var offset = block!.Transform.Position - head;
        var distance = offset.Length();
        if (distance < 1e-4f) return;
        var along = offset / distance;
        var relative = block.Velocity - anchorVelocity;
        var change = Vector3.Zero;

        var stretch = distance - length;
        if (stretch > 0f)
        {
            var wanted = -MathF.Min(stretch * stiffness / dt, maxCatchSpeed);
            var radial = Vector3.Dot(relative, along);
            if (radial > wanted) change += (wanted - radial) * along;
        }
        var sway = relative - Vector3.Dot(relative, along) * along;
        change -= sway * (1f - MathF.Exp(-SwingDamping * dt));

        // The rope pulls on the block; the weld passes its share on to a carried load.
        block.AddForce(change * (block.Mass + LoadMass()), ForceMode.Impulse);
    }

    /// <summary>The anti-sway assist steadies the load once the slewing stops, not while the player swings it round.</summary>
    private float SwingDamping =>
        slewAxis is not null && Assists.IsOn(Assist.AntiSway) && Input.GetAxis(slewAxis) == 0f ? swingDamping + antiSwayDamping : swingDamping;

    private float LoadMass()
    {
        if (hookController?.objectAttached is not { } load || !Exists(load)) return 0f;
        if (load != weighedLoad)
        {
            weighedLoad = load;
            loadBody = load.GetComponent<Rigidbody>();
        }
        return Exists(loadBody) ? loadBody!.Mass : 0f;
    }

    /// <summary>Keeps the rope plumb under its anchor, turned with the slewing part.</summary>
    private void Hang()
    {
        if (rope is null || anchor is null) return;
        var yaw = turret is null ? 0f : turret.EulerAngles.Y;
        rope.SetPositionAndRotation(anchor.Position, MathEx.Euler(0, yaw, 0));
    }

    /// <summary>
    /// A stowed block rides with the crane as one of its parts, so its solid volume is off: put back at the rope end it
    /// could land inside the cab (a hook laid on the roof, then driving) and fling the machine away.
    /// </summary>
    private void Stowed(bool stowed)
    {
        if (isStowed == stowed) return;
        isStowed = stowed;
        block!.IsKinematic = stowed;
        foreach (var solid in block.GetComponents<Collider>().Where(c => !c.IsTrigger)) solid.Enabled = !stowed;
    }

    private void Stow()
    {
        if (block is null || hookPoint is null) return;
        Hang();
        Stowed(true);
        block.Transform.SetPositionAndRotation(hookPoint.Position, MathEx.Euler(0, turret?.EulerAngles.Y ?? 0f, 0));
    }
}
