/*
 * Turns a local centre and radius into a scaled sphere; the volume and the physics shape both take
 * their size from WorldRadius, so they agree.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace HeavySite.Platform;

/// <summary>A sphere collider; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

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

    internal override Vector3 LocalCenter => center;

    /// <summary>
    /// One factor for all axes keeps the sphere round under uneven scale: radius 0.5 at scale (1,
    /// 3, 2) gives 1.5 before Extent.
    /// </summary>
    private float WorldRadius(Vector3 scale) => ColliderShapes.Extent(radius * ColliderShapes.MaxAbs(scale));

    internal override float Volume(Vector3 scale)
    {
        float r = WorldRadius(scale);
        return 4f / 3f * MathF.PI * r * r * r;
    }

    /// <summary>
    /// The centre scales per axis, unlike the radius: (1, 1, 0) at scale (2, 3, 1) is offset by (2,
    /// 3, 0).
    /// </summary>
    internal override LocalPose ShapePose(in LocalPose objectPose, Vector3 scale) => objectPose.Offset(center * scale);

    internal override RigidBodyShape CreateShape(in LocalPose shapePose, Vector3 scale) =>
        ColliderShapes.Sphere(this, IsTrigger, WorldRadius(scale), shapePose);
}
