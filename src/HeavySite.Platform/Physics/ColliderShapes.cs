/*
 * Builds the library shapes that stand for colliders, and the poses that place them in a body's
 * frame. The Box, Sphere and Capsule factories return a plain part when the pose is negligible,
 * and otherwise wrap the primitive in an OffsetPart. Either result implements IColliderShape,
 * which leads from a library shape back to its collider. Sizes are used as given, so callers pass
 * them through Extent first.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace HeavySite.Platform;

/// <summary>Pose of a shape in its body's frame (the body's origin is its centre of mass).</summary>
internal readonly record struct LocalPose(Vector3 Position, Quaternion Rotation)
{
    public static readonly LocalPose Identity = new(Vector3.Zero, Quaternion.Identity);

    /// <summary>
    /// Tolerates an offset of about 1e-6 units. The absolute value is needed because q and -q are
    /// the same rotation.
    /// </summary>
    public bool IsIdentity => Position.LengthSquared() < 1e-12f && MathF.Abs(Rotation.W) > 0.9999999f;

    /// <summary>
    /// Turns the offset by this pose's rotation but applies no scale, so callers multiply it in
    /// beforehand.
    /// </summary>
    public LocalPose Offset(Vector3 localOffset) => new(Position + Vector3.Transform(localOffset, Rotation), Rotation);

    /// <summary>
    /// Looser on position than IsIdentity, at about 1e-5 units; rotation signs are again ignored.
    /// </summary>
    public bool Near(in LocalPose other) =>
        Vector3.DistanceSquared(Position, other.Position) < 1e-10f && MathF.Abs(Quaternion.Dot(Rotation, other.Rotation)) > 0.9999999f;
}

/// <summary>A shape in the library's world that knows which collider it stands for.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
    /// <summary>
    /// Fixed when the shape is made, so a changed trigger flag needs a new shape.
    /// </summary>
    bool IsTrigger { get; }
}

internal sealed class BoxPart(Collider collider, bool isTrigger, Vector3 size) : BoxShape(size), IColliderShape
{
    public Collider Collider => collider;
    public bool IsTrigger => isTrigger;
}

internal sealed class SpherePart(Collider collider, bool isTrigger, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Collider => collider;
    public bool IsTrigger => isTrigger;
}

internal sealed class CapsulePart(Collider collider, bool isTrigger, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Collider => collider;
    public bool IsTrigger => isTrigger;
}

/// <summary>A primitive placed away from the body's origin; its pose can be changed in place when a child object moves.</summary>
internal sealed class OffsetPart : TransformedShape, IColliderShape
{
    public OffsetPart(Collider collider, bool isTrigger, RigidBodyShape primitive, in LocalPose pose)
        : base(primitive, pose.Position, JMatrix.CreateFromQuaternion(pose.Rotation))
    {
        Collider = collider;
        IsTrigger = isTrigger;
    }

    public Collider Collider { get; }
    public bool IsTrigger { get; }

    /// <summary>
    /// Changes the pose only; a new size needs a new shape.
    /// </summary>
    public void Move(in LocalPose pose)
    {
        Translation = pose.Position;
        Transformation = JMatrix.CreateFromQuaternion(pose.Rotation);
    }
}

internal static class ColliderShapes
{
    /// <summary>Smallest extent a shape is given, so a zero scale cannot break the library's maths.</summary>
    public const float MinExtent = 1e-3f;

    public static RigidBodyShape Box(Collider c, bool trigger, Vector3 size, in LocalPose pose) =>
        pose.IsIdentity ? new BoxPart(c, trigger, size) : new OffsetPart(c, trigger, new BoxShape(size), pose);

    /// <summary>
    /// Only the position is tested, because turning a sphere about its centre changes nothing.
    /// </summary>
    public static RigidBodyShape Sphere(Collider c, bool trigger, float radius, in LocalPose pose) =>
        pose.Position.LengthSquared() < 1e-12f ? new SpherePart(c, trigger, radius) : new OffsetPart(c, trigger, new SphereShape(radius), pose);

    public static RigidBodyShape Capsule(Collider c, bool trigger, float radius, float length, in LocalPose pose) =>
        pose.IsIdentity ? new CapsulePart(c, trigger, radius, length) : new OffsetPart(c, trigger, new CapsuleShape(radius, length), pose);

    /// <summary>
    /// Mirrored scales lose their sign: -2 gives 2, while 0 gives 0.001.
    /// </summary>
    public static float Extent(float v) => MathF.Max(MathF.Abs(v), MinExtent);

    public static Vector3 Extent(Vector3 v) => new(Extent(v.X), Extent(v.Y), Extent(v.Z));

    public static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    public static Bounds ToBounds(in JBoundingBox box) => Bounds.FromMinMax(box.Min, box.Max);
}
