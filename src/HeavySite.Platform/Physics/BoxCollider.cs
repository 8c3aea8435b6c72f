using System.Numerics;
using Jitter2.Collision.Shapes;

namespace HeavySite.Platform;

/// <summary>A box collider, <see cref="Size"/> across, centred at <see cref="Center"/> in its object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set => SetShapeValue(ref center, value, IsFinite(value), "centre", "is not finite");
    }

    /// <summary>Edge lengths in local units (the object's scale applies).</summary>
    public Vector3 Size
    {
        get => size;
        set => SetShapeValue(ref size, value, value.X > 0 && value.Y > 0 && value.Z > 0 && IsFinite(value), "size", "must be positive");
    }

    internal override Vector3 LocalCenter => center;

    internal override float Volume(Vector3 scale)
    {
        var s = ColliderShapes.Extent(size * scale);
        return s.X * s.Y * s.Z;
    }

    internal override LocalPose ShapePose(in LocalPose objectPose, Vector3 scale) => objectPose.Offset(center * scale);

    internal override RigidBodyShape CreateShape(in LocalPose shapePose, Vector3 scale) =>
        ColliderShapes.Box(this, IsTrigger, ColliderShapes.Extent(size * scale), shapePose);
}
