using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace HeavySite.Platform;

/// <summary>
/// A static triangle mesh as one entry of the library's tree. Contacts with moving shapes are made here, triangle by
/// triangle, when the broad phase pairs the mesh with a shape; so replacing the mesh costs a tree refit, not thousands
/// of shapes.
/// </summary>
internal sealed class MeshProxy : IDynamicTreeProxy, IRayCastable
{
    private const float SpeculativeMargin = 0.05f;

    private readonly World world;
    private readonly TriangleBvh bvh = new();
    private readonly List<int> hits = new();
    private JVector[]? vertices;
    private ulong firstId;
    private int idCount;

    public MeshProxy(World world, RigidBody body, MeshCollider collider)
    {
        this.world = world;
        Body = body;
        Collider = collider;
    }

    public int SetIndex { get; set; } = -1;
    public int NodePtr { get; set; }
    public JVector Velocity => JVector.Zero;
    public JBoundingBox WorldBoundingBox { get; private set; }

    /// <summary>The static body contacts are made against (it carries no shapes of its own).</summary>
    public RigidBody Body { get; }

    public MeshCollider Collider { get; }

    public int TriangleCount => bvh.TriangleCount;

    /// <summary>Takes the collider's current geometry in world space; <paramref name="sameTriangles"/> allows a refit instead of a rebuild.</summary>
    public void Refresh(bool sameTriangles)
    {
        var previous = vertices;
        vertices = Collider.WorldVertices(vertices);
        var indices = Collider.Indices;
        if (sameTriangles && ReferenceEquals(previous, vertices) && bvh.TriangleCount == indices.Length / 3) bvh.Refit();
        else bvh.Build(vertices, indices);
        if (idCount < bvh.TriangleCount)
        {
            idCount = Math.Max(1, bvh.TriangleCount);
            (firstId, _) = World.RequestId(idCount);
        }
        var box = bvh.Box;
        // A flat patch still needs some thickness for the tree.
        var pad = new JVector(0.01f);
        WorldBoundingBox = new JBoundingBox(box.Min - pad, box.Max + pad);
    }

    public bool RayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda) =>
        bvh.RayCast(origin, direction, out normal, out lambda);

    /// <summary>Registers contacts between the triangles near <paramref name="shape"/> and it.</summary>
    public void Collide(RigidBodyShape shape)
    {
        var body = shape.RigidBody;
        var orientation = body.Orientation;
        var position = body.Position;
        hits.Clear();
        bvh.Query(shape.WorldBoundingBox, hits);
        foreach (int t in hits)
        {
            var triangle = Triangle(t);
            var face = JVector.Normalize((triangle.B - triangle.A) % (triangle.C - triangle.A));
            if (!NarrowPhase.MprEpa(triangle, shape, JQuaternion.Identity, orientation, JVector.Zero, position,
                    out var onMesh, out var onShape, out var normal, out _))
            {
                // A shape just above the next triangle gets its contact before it sinks in, or it would drop a step
                // every time it rolls from one triangle onto the next. Exactly touching, neither test answers: use the face.
                if (NarrowPhase.Distance(triangle, shape, JQuaternion.Identity, orientation, JVector.Zero, position,
                        out onMesh, out onShape, out normal, out float gap))
                {
                    if (gap > SpeculativeMargin) continue;
                }
                else normal = JVector.Dot(face, position - triangle.A) >= 0 ? face : -face;
            }
            // Near a face, push straight out of it from the shape's deepest point, so a body sliding or rolling over
            // the inner edges of flat ground neither trips nor hops.
            if (JVector.Dot(face, normal) < 0) face = -face;
            if (JVector.Dot(face, normal) > 0.7f)
            {
                normal = face;
                shape.SupportMap(JVector.ConjugatedTransform(-face, orientation), out var deepestLocal);
                onShape = JVector.Transform(deepestLocal, orientation) + position;
                float depth = JVector.Dot(triangle.A - onShape, face);
                if (depth < -SpeculativeMargin) continue;
                onMesh = onShape + face * depth;
            }
            world.RegisterContact(firstId + (ulong)t, shape.ShapeId, Body, body, onMesh, onShape, normal);
        }
    }

    /// <summary>Whether <paramref name="shape"/> overlaps any triangle.</summary>
    public bool Overlaps(RigidBodyShape shape)
    {
        var body = shape.RigidBody;
        var orientation = body.Orientation;
        var position = body.Position;
        hits.Clear();
        bvh.Query(shape.WorldBoundingBox, hits);
        foreach (int t in hits)
        {
            var triangle = Triangle(t);
            if (NarrowPhase.Overlap(triangle, shape, JQuaternion.Identity, orientation, JVector.Zero, position)) return true;
        }
        return false;
    }

    private MeshTriangle Triangle(int index)
    {
        bvh.GetTriangle(index, out var a, out var b, out var c);
        return new MeshTriangle(a, b, c);
    }
}

/// <summary>One triangle as a support function for the library's narrow phase.</summary>
internal readonly struct MeshTriangle(JVector a, JVector b, JVector c) : ISupportMappable
{
    public JVector A { get; } = a;
    public JVector B { get; } = b;
    public JVector C { get; } = c;

    public void SupportMap(in JVector direction, out JVector result)
    {
        float da = JVector.Dot(A, direction), db = JVector.Dot(B, direction), dc = JVector.Dot(C, direction);
        result = da >= db ? (da >= dc ? A : C) : (db >= dc ? B : C);
    }

    public void GetCenter(out JVector point) => point = (A + B + C) * (1f / 3f);
}
