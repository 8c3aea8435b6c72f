using System.Numerics;
using Jitter2.Collision.Shapes;

namespace HeavySite.Platform;

/// <summary>
/// A solid or trigger volume. Colliders on a <see cref="Rigidbody"/>'s object and its child objects form that body;
/// a collider with no body above it is static.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;

    /// <summary>A trigger reports overlaps instead of pushing things away.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            World?.TriggerChanged(this);
            ShapeChanged();
        }
    }

    /// <summary>The body this collider is part of; null while it is static or not in the world.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            World?.Flush();
            return Entry?.Component;
        }
    }

    /// <summary>World-space box around the collider; empty at the object's position while it is not in the world.</summary>
    public Bounds Bounds
    {
        get
        {
            World?.Flush();
            return Entry is null ? new Bounds(Transform.Position, Vector3.Zero) : ShapeBounds();
        }
    }

    // Runtime state, owned by the physics world; a clone starts without any.
    internal BodyEntry? Entry { get; set; }
    internal RigidBodyShape? Shape { get; set; }
    internal int Id { get; set; }
    internal bool Registered { get; set; }
    internal bool Dirty { get; set; }
    internal int SeenVersion { get; set; }
    internal Vector3 SeenScale { get; set; }
    internal LocalPose PoseInBody { get; set; }
    internal PhysicsWorld? World { get; private set; }

    /// <summary>Whether this collider's shapes give its body mass and centre of mass.</summary>
    internal virtual bool HasMass => !IsTrigger;

    /// <summary>Volume at the given world scale, used to weigh the centre of mass.</summary>
    internal abstract float Volume(Vector3 scale);

    /// <summary>Centre of the volume in the collider object's local space.</summary>
    internal abstract Vector3 LocalCenter { get; }

    /// <summary>Where the shape sits in the body frame, given its object's pose there.</summary>
    internal virtual LocalPose ShapePose(in LocalPose objectPose, Vector3 scale) => objectPose;

    /// <summary>Makes the library shape for this collider at <paramref name="shapePose"/>; null when the world builds it another way.</summary>
    internal abstract RigidBodyShape? CreateShape(in LocalPose shapePose, Vector3 scale);

    internal virtual Bounds ShapeBounds() =>
        Shape is null ? new Bounds(Transform.Position, Vector3.Zero) : ColliderShapes.ToBounds(Shape.WorldBoundingBox);

    /// <summary>Tells the world the shape must be built again (size, centre or trigger flag changed).</summary>
    protected void ShapeChanged() => World?.MarkDirty(this);

    /// <summary>Takes a new shape value when it is acceptable; otherwise logs why and keeps the old one.</summary>
    protected void SetShapeValue<T>(ref T field, T value, bool acceptable, string what, string rule)
    {
        if (!acceptable)
        {
            Log.Warning($"{GetType().Name} on '{Name}': {what} {value} {rule}; kept {field}.");
            return;
        }
        field = value;
        ShapeChanged();
    }

    protected static bool IsFinite(Vector3 v) => float.IsFinite(v.X + v.Y + v.Z);

    protected static bool IsPositive(float v) => v > 0 && float.IsFinite(v);

    protected internal override void OnEnable()
    {
        World = Engine.GetSystem<PhysicsWorld>();
        World.AddCollider(this);
    }

    protected internal override void OnDisable() => World?.RemoveCollider(this);

    protected internal override void OnCloned()
    {
        Entry = null;
        Shape = null;
        Registered = Dirty = false;
        World = null;
    }
}
