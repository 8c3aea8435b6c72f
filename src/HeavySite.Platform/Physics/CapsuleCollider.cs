/*
 * Turns a capsule given by radius, tip-to-tip height and local axis into a scaled radius and the
 * length of its straight middle. Setters go through SetShapeValue, which keeps the old value on
 * bad input and otherwise marks the shape for rebuilding. Volume and CreateShape share WorldSize,
 * so weight and shape agree, while ShapePose supplies the turn onto the chosen axis.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace HeavySite.Platform;

/// <summary>A capsule collider: <see cref="Height"/> from tip to tip along the local axis <see cref="Direction"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

    public Vector3 Center
    {
        get => center;
        set => SetShapeValue(ref center, value, IsFinite(value), "centre", "is not finite");
    }

    public float Radius
    {
        get => radius;
        set => SetShapeValue(ref radius, value, IsPositive(value), "radius", "must be positive");
    }

    /// <summary>Total length including both hemispheres; a height below twice the radius makes a sphere.</summary>
    public float Height
    {
        get => height;
        set => SetShapeValue(ref height, value, IsPositive(value), "height", "must be positive");
    }

    /// <summary>Local axis of the capsule: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction
    {
        get => direction;
        set => SetShapeValue(ref direction, value, value is >= 0 and <= 2, "direction", "must be 0, 1 or 2");
    }

    internal override Vector3 LocalCenter => center;

    /// <summary>
    /// The larger cross scale sets the radius, since a capsule must stay round. With the defaults
    /// and scale (1, 2, 3), the radius is 0.5 * 3 = 1.5 and the length is 2 * 2 - 3 = 1.
    /// </summary>
    private (float Radius, float Length) WorldSize(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        float axis = direction switch { 0 => s.X, 1 => s.Y, _ => s.Z };
        float across = direction switch { 0 => MathF.Max(s.Y, s.Z), 1 => MathF.Max(s.X, s.Z), _ => MathF.Max(s.X, s.Y) };
        float r = ColliderShapes.Extent(radius * across);
        return (r, MathF.Max(0f, height * axis - 2f * r));
    }

    internal override float Volume(Vector3 scale)
    {
        var (r, length) = WorldSize(scale);
        // Cylinder plus the two caps as one sphere, with pi r² factored out.
        return MathF.PI * r * r * (length + 4f / 3f * r);
    }

    internal override LocalPose ShapePose(in LocalPose objectPose, Vector3 scale)
    {
        // The library's capsule lies along Y.
        var axis = direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        var at = objectPose.Offset(center * scale);
        // The right-hand factor acts first: the capsule turns onto its axis, then follows the
        // object.
        return at with { Rotation = at.Rotation * axis };
    }

    internal override RigidBodyShape CreateShape(in LocalPose shapePose, Vector3 scale)
    {
        var (r, length) = WorldSize(scale);
        return ColliderShapes.Capsule(this, IsTrigger, r, length, shapePose);
    }
}
