using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace HeavySite.Platform;

public sealed partial class PhysicsWorld
{
    // A kinematic body that would need to go faster than this to reach its transform is teleported instead.
    private const float MaxFollowSpeed = 50f;

    private readonly List<BodyEntry> forced = new();
    private readonly List<Collider> movedStatics = new();
    private readonly List<BodyEntry> movedStaticEntries = new();

    /// <summary>Brings the library's bodies in line with the scene: moved objects, moved child colliders, forces.</summary>
    private void SyncBeforeStep(float dt)
    {
        // Colliders and entries are visited in registration order, as if every one were looked at.
        movedStatics.Clear();
        staticColliders.CollectMoved(movedStatics);
        movedStaticEntries.Clear();
        foreach (var c in movedStatics) movedStaticEntries.Add(c.Entry!);
        int m = 0;
        for (int i = 0; i < bodyColliders.Count; i++)
        {
            var c = bodyColliders[i];
            while (m < movedStatics.Count && movedStatics[m].Id < c.Id) CheckCollider(movedStatics[m++]);
            CheckCollider(c);
        }
        while (m < movedStatics.Count) CheckCollider(movedStatics[m++]);
        Flush();

        if (movedStaticEntries.Count > 1) movedStaticEntries.Sort(ByOrder);
        m = 0;
        foreach (var entry in bodies)
        {
            while (m < movedStaticEntries.Count && movedStaticEntries[m].Order < entry.Order) FollowStatic(movedStaticEntries[m++]);
            var rb = entry.Component!;
            if (rb.IsKinematic)
            {
                rb.ClearPending();
                Follow(entry, dt);
                continue;
            }
            if (entry.Transform.Version != entry.SeenVersion)
            {
                entry.Teleport();
                entry.SeenVersion = entry.Transform.Version;
            }
            ApplyForces(entry, rb, dt);
        }
        while (m < movedStaticEntries.Count) FollowStatic(movedStaticEntries[m++]);
    }

    private static readonly Comparison<BodyEntry> ByOrder = (a, b) => a.Order.CompareTo(b.Order);

    /// <summary>A static body code moved goes where its object is now.</summary>
    private static void FollowStatic(BodyEntry entry)
    {
        if (entry.Removed || entry.WorldSpaceGeometry || entry.Transform.Version == entry.SeenVersion) return;
        entry.Teleport();
        entry.SeenVersion = entry.Transform.Version;
    }

    /// <summary>Notices a collider whose object moved, was scaled or changed parent since the world last looked.</summary>
    private void CheckCollider(Collider c)
    {
        if (c.Entry is not { } entry) return;
        var t = c.Transform;
        if (t.Version == c.SeenVersion) return;
        c.SeenVersion = t.Version;
        if (t.LossyScale != c.SeenScale)
        {
            Invalidate(entry);
            return;
        }
        if (c is MeshCollider mesh)
        {
            if (mesh.Proxy is not null) MeshChanged(mesh, sameTriangles: true);
            return;
        }
        // A collider on its body's own object stays with that body; others may have changed parent.
        if (!entry.IsStatic && t == entry.Transform) return;
        if (FindBody(c) != (entry.IsStatic ? null : entry))
        {
            MarkDirty(c);
            return;
        }
        if (entry.IsStatic) return;
        var inverse = Quaternion.Inverse(entry.Transform.Rotation);
        var pose = new LocalPose(Vector3.Transform(t.Position - entry.Transform.Position, inverse) - entry.CenterOfMass,
            Quaternion.Normalize(inverse * t.Rotation));
        if (pose.Near(c.PoseInBody)) return;
        c.PoseInBody = pose;
        // Moving a part in place keeps the body's contacts (no new collision reports); the mass stays as it was.
        if (c.Shape is OffsetPart part) part.Move(c.ShapePose(pose, c.SeenScale));
        else Invalidate(entry);
    }

    /// <summary>A kinematic body gets the velocity that takes it to its transform during the step.</summary>
    private static void Follow(BodyEntry entry, float dt)
    {
        var body = entry.Body;
        var rotation = entry.Transform.Rotation;
        var target = entry.Transform.Position + Vector3.Transform(entry.CenterOfMass, rotation);
        Vector3 position = body.Position;
        var move = target - position;
        if (move.Length() > MaxFollowSpeed * dt)
        {
            entry.Teleport();
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            return;
        }
        body.Velocity = move / dt;
        Quaternion current = body.Orientation;
        var turn = Quaternion.Normalize(rotation * Quaternion.Conjugate(current));
        if (turn.W < 0) turn = -turn;
        float sin = new Vector3(turn.X, turn.Y, turn.Z).Length();
        body.AngularVelocity = sin < 1e-7f
            ? Vector3.Zero
            : new Vector3(turn.X, turn.Y, turn.Z) / sin * (2f * MathF.Atan2(sin, turn.W) / dt);
        if (move != Vector3.Zero || sin >= 1e-7f) body.SetActivationState(true);
    }

    /// <summary>Turns the forces added since the last step into velocity changes, spread over the step's substeps.</summary>
    private void ApplyForces(BodyEntry entry, Rigidbody rb, float dt)
    {
        var body = entry.Body;
        // The library damps per step; written into velocities by hand instead, drag would keep bodies from sleeping.
        if (entry.DampedStep != dt)
        {
            body.Damping = (rb.Drag * dt / (1f + rb.Drag * dt), rb.AngularDrag * dt / (1f + rb.AngularDrag * dt));
            entry.DampedStep = dt;
        }
        if (!rb.HasPending) return;
        if (!body.IsActive) body.SetActivationState(true);
        // Impulses and velocity changes act at once; forces and accelerations build up over the step like gravity.
        body.Velocity = (Vector3)body.Velocity + rb.PendingVelocityChange + rb.PendingImpulse / rb.Mass;
        body.AngularVelocity = (Vector3)body.AngularVelocity + rb.PendingAngularVelocityChange + InverseInertiaWorld(body, rb.PendingAngularImpulse);
        entry.StepVelocityChange = (rb.PendingAcceleration + rb.PendingForce / rb.Mass) * dt;
        entry.StepAngularVelocityChange = rb.PendingAngularAcceleration * dt + InverseInertiaWorld(body, rb.PendingTorque * dt);
        rb.ClearPending();
        forced.Add(entry);
    }

    // A share in every substep, as the library adds gravity: a body held up by forces then reads zero velocity at rest.
    private void ApplySubstepForces(TimeStep step)
    {
        float share = 1f / Substeps;
        foreach (var entry in forced)
        {
            if (entry.Removed) continue;
            var body = entry.Body;
            body.Velocity = (Vector3)body.Velocity + entry.StepVelocityChange * share;
            body.AngularVelocity = (Vector3)body.AngularVelocity + entry.StepAngularVelocityChange * share;
        }
    }

    /// <summary>The angular velocity change an angular impulse gives the body, from its inertia turned into world axes.</summary>
    private static Vector3 InverseInertiaWorld(RigidBody body, Vector3 angularImpulse)
    {
        if (angularImpulse == Vector3.Zero) return Vector3.Zero;
        var turn = JMatrix.CreateFromQuaternion(body.Orientation);
        JVector impulse = angularImpulse;
        var local = JVector.TransposedTransform(impulse, turn);
        var inverse = body.InverseInertia;
        local = JVector.Transform(local, inverse);
        return JVector.Transform(local, turn);
    }

    /// <summary>Dynamic bodies that moved write their pose to their objects.</summary>
    private void SyncAfterStep()
    {
        foreach (var entry in bodies)
        {
            if (!entry.IsDynamic || !entry.Body.IsActive) continue;
            var (position, rotation) = entry.ObjectPose();
            entry.Transform.SetPositionAndRotation(position, rotation);
            entry.SeenVersion = entry.Transform.Version;
        }
    }
}
