using System.Numerics;
using Jitter2.Dynamics;

namespace HeavySite.Platform;

/// <summary>
/// One body of the library's world and the scene side it stands for: a <see cref="Rigidbody"/> with the colliders under
/// it, or a single static collider.
/// </summary>
internal sealed class BodyEntry
{
    public BodyEntry(RigidBody body, Transform transform, Rigidbody? component, int order)
    {
        Order = order;
        Body = body;
        Transform = transform;
        Component = component;
        body.Tag = this;
    }

    public RigidBody Body { get; }

    /// <summary>When the entry was made; the per-step passes visit entries in this order.</summary>
    public int Order { get; }

    /// <summary>The object whose pose the body has: the Rigidbody's, or the static collider's.</summary>
    public Transform Transform { get; }

    /// <summary>Null for a static collider's body.</summary>
    public Rigidbody? Component { get; }

    public List<Collider> Colliders { get; } = new();

    /// <summary>Offset of the body's origin (its centre of mass) from the object's origin, in the object's rotated frame.</summary>
    public Vector3 CenterOfMass { get; set; }

    public int SeenVersion { get; set; }

    /// <summary>Step length the body's damping was set for; anything else sets it again.</summary>
    public float DampedStep { get; set; } = -1f;

    /// <summary>Velocity changes from this step's forces, added a share per substep.</summary>
    public Vector3 StepVelocityChange { get; set; }
    public Vector3 StepAngularVelocityChange { get; set; }

    public bool NeedsRebuild { get; set; }

    public bool Removed { get; set; }

    /// <summary>The body stays at the world origin because its geometry is kept in world space (meshes).</summary>
    public bool WorldSpaceGeometry { get; init; }

    public bool IsStatic => Component is null;

    public bool IsDynamic => Component is { IsKinematic: false };

    /// <summary>Pose the object should have for the body's current pose.</summary>
    public (Vector3 Position, Quaternion Rotation) ObjectPose()
    {
        Quaternion rotation = Body.Orientation;
        Vector3 position = Body.Position;
        return (position - Vector3.Transform(CenterOfMass, rotation), rotation);
    }

    /// <summary>Moves the body to where the object is now.</summary>
    public void Teleport()
    {
        var rotation = Transform.Rotation;
        Body.Orientation = rotation;
        Body.Position = Transform.Position + Vector3.Transform(CenterOfMass, rotation);
    }
}
