using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace HeavySite.Platform;

public sealed partial class PhysicsWorld
{
    private readonly Dictionary<ulong, Collider> shapeOwners = new();
    private readonly Dictionary<long, int> touching = new();
    private readonly List<long> untouched = new();
    private HashSet<long> graceNow = new();
    private HashSet<long> gracePrevious = new();

    /// <summary>
    /// Which shape pairs make contacts: never a trigger, only layers that collide; a mesh makes its own contacts with
    /// the shapes near it.
    /// </summary>
    private sealed class ContactFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is IColliderShape a && proxyB is IColliderShape b)
                return !a.IsTrigger && !b.IsTrigger && owner.LayersCollide(a.Collider.GameObject.Layer, b.Collider.GameObject.Layer);
            var (mesh, other) = proxyA is MeshProxy m ? (m, proxyB) : (proxyB as MeshProxy, proxyA);
            if (mesh is not null && other is IColliderShape { IsTrigger: false } part && other is RigidBodyShape shape
                && shape.RigidBody.MotionType != MotionType.Static
                && owner.LayersCollide(mesh.Collider.GameObject.Layer, part.Collider.GameObject.Layer))
            {
                mesh.Collide(shape);
            }
            return false;
        }
    }

    private static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private static bool Involves(long key, int id) => (int)(key >> 32) == id || (int)key == id;

    private Collider? ColliderOf(ulong shapeId, RigidBody body) =>
        shapeOwners.TryGetValue(shapeId, out var c) ? c
        : body.Tag is BodyEntry { WorldSpaceGeometry: true, Colliders: [MeshCollider mesh] } ? mesh
        : null;

    // Contacts made again after a rebuild are not new touches: their pairs are excused for this and the next step.
    private void BeginStepGrace()
    {
        (gracePrevious, graceNow) = (graceNow, gracePrevious);
        graceNow.Clear();
    }

    private void OnContactBegin(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var a = ColliderOf(data.Key.Key1, arbiter.Body1);
        var b = ColliderOf(data.Key.Key2, arbiter.Body2);
        if (a is null || b is null || a == b) return;
        long key = PairKey(a, b);
        if (touching.TryGetValue(key, out int count))
        {
            touching[key] = count + 1;
            return;
        }
        touching[key] = 1;
        if (graceNow.Contains(key) || gracePrevious.Contains(key)) return;

        // The library reports the pair before solving it, so these are the velocities just before impact.
        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        ref var first = ref data.Contact0;
        var v1 = PointVelocity(body1, first.RelativePosition1);
        var v2 = PointVelocity(body2, first.RelativePosition2);
        var towardsB = new List<ContactPoint>(4);
        var towardsA = new List<ContactPoint>(4);
        for (int i = 0; i < 4; i++)
        {
            if ((data.UsageMask & (1u << i)) == 0) continue;
            var contact = i switch { 0 => data.Contact0, 1 => data.Contact1, 2 => data.Contact2, _ => data.Contact3 };
            Vector3 point = body1.Position + contact.RelativePosition1;
            Vector3 normal = contact.Normal;
            towardsB.Add(new ContactPoint(point, normal, b, a));
            towardsA.Add(new ContactPoint(point, -normal, a, b));
        }
        events.Add(PhysicsEvent.Collision(a, b, new Collision(b, v2 - v1, towardsA), new Collision(a, v1 - v2, towardsB)));
    }

    private static Vector3 PointVelocity(RigidBody body, Vector3 arm) =>
        (Vector3)body.Velocity + Vector3.Cross(body.AngularVelocity, arm);

    private void OnContactEnd(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var a = ColliderOf(data.Key.Key1, arbiter.Body1);
        var b = ColliderOf(data.Key.Key2, arbiter.Body2);
        if (a is null || b is null) return;
        long key = PairKey(a, b);
        if (!touching.TryGetValue(key, out int count)) return;
        touching[key] = count - 1;
        if (count == 1) untouched.Add(key);
    }

    /// <summary>
    /// Ends the touches whose last contact went during the step. A body rolling from one mesh triangle onto the next
    /// loses one contact and gains another within a step; that is still the same touch.
    /// </summary>
    private void SettleTouches()
    {
        foreach (var key in untouched)
            if (touching.TryGetValue(key, out int count) && count <= 0) touching.Remove(key);
        untouched.Clear();
    }

    /// <summary>
    /// Forgets the touches of a collider whose contacts the library drops without telling (shape removed or rebuilt).
    /// With <paramref name="grace"/> the same pairs touching again right away are not reported as new collisions.
    /// </summary>
    private void ForgetContacts(Collider c, bool grace)
    {
        if (touching.Count == 0) return;
        List<long>? gone = null;
        foreach (var key in touching.Keys)
            if (Involves(key, c.Id)) (gone ??= new()).Add(key);
        if (gone is null) return;
        foreach (var key in gone)
        {
            touching.Remove(key);
            if (grace) graceNow.Add(key);
        }
    }
}
