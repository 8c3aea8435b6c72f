using System.Numerics;
using Jitter2.Dynamics;

namespace HeavySite.Platform;

/// <summary>
/// Makes its object a body of the physics world: the colliders on it and on its child objects move as one. The body
/// writes its object's pose after every physics step; moving the object by code moves the body. A kinematic body
/// follows its transform and pushes what it touches.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool isKinematic;
    private bool useGravity = true;
    private bool customCenterOfMass;
    private Vector3 centerOfMass;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    // Accumulated for the coming step.
    internal Vector3 PendingForce, PendingTorque, PendingImpulse, PendingAngularImpulse;
    internal Vector3 PendingAcceleration, PendingAngularAcceleration, PendingVelocityChange, PendingAngularVelocityChange;
    internal bool HasPending;

    internal BodyEntry? Entry { get; set; }
    internal PhysicsWorld? World { get; private set; }
    private RigidBody? Body => Entry?.Body;

    /// <summary>Mass in kilograms (positive).</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
            {
                Log.Warning($"Rigidbody on '{Name}': mass {value} must be positive; kept {mass}.");
                return;
            }
            mass = value;
            if (Entry is not null) World!.Invalidate(Entry);
        }
    }

    /// <summary>Linear drag: each step the velocity is divided by 1 + drag × step.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = NonNegative(value, drag, nameof(Drag));
            if (Entry is not null) Entry.DampedStep = -1f;
        }
    }

    /// <summary>Angular drag, like <see cref="Drag"/> for the angular velocity.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = NonNegative(value, angularDrag, nameof(AngularDrag));
            if (Entry is not null) Entry.DampedStep = -1f;
        }
    }

    /// <summary>A kinematic body is moved only by its transform; forces and gravity do not act on it.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (Body is { } body)
            {
                body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body is { } body) body.AffectedByGravity = value;
        }
    }

    /// <summary>World velocity in m/s.</summary>
    public Vector3 Velocity
    {
        get => Body is { } body ? body.Velocity : velocity;
        set
        {
            if (!Finite(value, nameof(Velocity))) return;
            velocity = value;
            if (Body is { } body && !isKinematic)
            {
                body.Velocity = value;
                if (value != Vector3.Zero && !body.IsActive) body.SetActivationState(true);
            }
        }
    }

    /// <summary>World angular velocity in rad/s.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } body ? body.AngularVelocity : angularVelocity;
        set
        {
            if (!Finite(value, nameof(AngularVelocity))) return;
            angularVelocity = value;
            if (Body is { } body && !isKinematic)
            {
                body.AngularVelocity = value;
                if (value != Vector3.Zero && !body.IsActive) body.SetActivationState(true);
            }
        }
    }

    /// <summary>
    /// Centre of mass relative to the object's origin, in the object's rotated (unscaled) frame. Computed from the solid
    /// colliders until set; <see cref="ResetCenterOfMass"/> returns to the computed one.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get
        {
            World?.Flush();
            return Entry?.CenterOfMass ?? centerOfMass;
        }
        set
        {
            if (!Finite(value, nameof(CenterOfMass))) return;
            centerOfMass = value;
            customCenterOfMass = true;
            if (Entry is not null) World!.Invalidate(Entry);
        }
    }

    internal bool HasCustomCenterOfMass => customCenterOfMass;
    internal Vector3 CustomCenterOfMass => centerOfMass;

    public void ResetCenterOfMass()
    {
        customCenterOfMass = false;
        if (Entry is not null) World!.Invalidate(Entry);
    }

    /// <summary>Centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass
    {
        get
        {
            World?.Flush();
            return Body is { } body ? body.Position : Transform.Position + Vector3.Transform(centerOfMass, Transform.Rotation);
        }
    }

    /// <summary>The body's position (its object's origin).</summary>
    public Vector3 Position => Entry is { } e ? e.ObjectPose().Position : Transform.Position;

    public Quaternion Rotation => Entry is { } e ? e.ObjectPose().Rotation : Transform.Rotation;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Finite(force, nameof(AddForce))) return;
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: PendingImpulse += force; break;
            default: PendingVelocityChange += force; break;
        }
        HasPending = true;
    }

    /// <summary>A force given in the object's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>A force acting at a world point, which also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!Finite(force, nameof(AddForceAtPosition)) || !Finite(worldPoint, nameof(AddForceAtPosition))) return;
        var arm = Vector3.Cross(worldPoint - WorldCenterOfMass, force);
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; PendingTorque += arm; break;
            case ForceMode.Acceleration: PendingForce += force * mass; PendingTorque += arm * mass; break;
            case ForceMode.Impulse: PendingImpulse += force; PendingAngularImpulse += arm; break;
            default: PendingImpulse += force * mass; PendingAngularImpulse += arm * mass; break;
        }
        HasPending = true;
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Finite(torque, nameof(AddTorque))) return;
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; break;
            case ForceMode.Acceleration: PendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: PendingAngularImpulse += torque; break;
            default: PendingAngularVelocityChange += torque; break;
        }
        HasPending = true;
    }

    /// <summary>A torque given in the object's local axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>Velocity of the body at a world point, spin included.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Puts the body to sleep at the coming step.</summary>
    public void Sleep() => Body?.SetActivationState(false);

    /// <summary>Wakes the body at the coming step.</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    public bool IsSleeping() => Body is { IsActive: false };

    /// <summary>Moves the object; a kinematic body travels there during the coming step, pushing what it meets.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    internal void ClearPending()
    {
        PendingForce = PendingTorque = PendingImpulse = PendingAngularImpulse = Vector3.Zero;
        PendingAcceleration = PendingAngularAcceleration = PendingVelocityChange = PendingAngularVelocityChange = Vector3.Zero;
        HasPending = false;
    }

    /// <summary>Velocities given before the body existed, handed to it when it is made.</summary>
    internal (Vector3 Linear, Vector3 Angular) InitialVelocity => (velocity, angularVelocity);

    protected internal override void OnEnable()
    {
        World = Engine.GetSystem<PhysicsWorld>();
        World.AddBody(this);
    }

    protected internal override void OnDisable()
    {
        // A body that comes back later starts from the state it had.
        if (Body is { } body)
        {
            velocity = body.Velocity;
            angularVelocity = body.AngularVelocity;
        }
        World?.RemoveBody(this);
    }

    protected internal override void OnCloned()
    {
        Entry = null;
        World = null;
        ClearPending();
    }

    private float NonNegative(float value, float old, string what)
    {
        if (value >= 0 && float.IsFinite(value)) return value;
        Log.Warning($"Rigidbody on '{Name}': {what} {value} must be zero or more; kept {old}.");
        return old;
    }

    private bool Finite(Vector3 v, string what)
    {
        if (float.IsFinite(v.X + v.Y + v.Z)) return true;
        Log.Warning($"Rigidbody on '{Name}': {what} got {v}, which is not finite; ignored.");
        return false;
    }
}
