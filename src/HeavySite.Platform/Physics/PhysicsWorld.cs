using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace HeavySite.Platform;

/// <summary>
/// The physics world of one engine, on the Jitter2 library: bodies and colliders register here, and each physics
/// step it moves bodies that code moved, steps the library's world (single-threaded, deterministic), writes the
/// dynamic bodies' poses back to their objects and tells components about triggers and collisions.
/// Get it with <c>engine.GetSystem&lt;PhysicsWorld&gt;()</c>; game code uses <see cref="Physics"/> and the components.
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepSystem, ISceneBuiltListener, IDisposable
{
    // Two substeps keep a 0.02 s step as stable as the library's recommended 1/60 s or less.
    private const int Substeps = 2;
    private const float DefaultFriction = 0.6f;

    private readonly List<BodyEntry> entries = new();
    // Entries of Rigidbodies, in the order of entries; static entries are reached through their colliders.
    private readonly List<BodyEntry> bodies = new();
    private readonly ColliderRoster bodyColliders = new();
    private readonly StaticColliderWatch staticColliders = new();
    private readonly ColliderRoster triggers = new();
    private readonly List<Collider> dirty = new();
    private readonly List<BodyEntry> rebuilds = new();
    private readonly uint[] layerMasks = new uint[32];
    private int nextColliderId = 1;
    private int nextEntryOrder;

    // A library world made ahead, taken by the first physics world created after it.
    private static Task<World>? prepared;

    /// <summary>
    /// Makes the library's world for the next physics world on a worker: clearing its pools is some 10 ms of a level's
    /// first load, done while the window opens.
    /// </summary>
    public static void PrepareInBackground() => Interlocked.CompareExchange(ref prepared, Task.Run(() => new World()), null);

    public PhysicsWorld()
    {
        World = Interlocked.Exchange(ref prepared, null) is { } ready ? ready.GetAwaiter().GetResult() : new World();
        World.SolveMode = SolveMode.Deterministic;
        World.SubstepCount = Substeps;
        World.BroadPhaseFilter = new ContactFilter(this);
        World.PreSubStep += ApplySubstepForces;
        Array.Fill(layerMasks, uint.MaxValue);
        rayPre = RayPreFilter;
        rayPost = RayPostFilter;
        rayPostAll = RayPostFilterAll;
    }

    internal World World { get; }

    /// <summary>Bodies the library moves in its next step.</summary>
    internal int ActiveBodyCount => World.RawData.ActiveRigidBodies.Length;

    public Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if (a is < 0 or > 31 || b is < 0 or > 31)
        {
            Log.Warning($"IgnoreLayerCollision({a}, {b}): layers are 0..31; nothing changed.");
            return;
        }
        if (ignore)
        {
            layerMasks[a] &= ~(1u << b);
            layerMasks[b] &= ~(1u << a);
        }
        else
        {
            layerMasks[a] |= 1u << b;
            layerMasks[b] |= 1u << a;
        }
    }

    public bool GetIgnoreLayerCollision(int a, int b) => a is >= 0 and <= 31 && b is >= 0 and <= 31 && !LayersCollide(a, b);

    internal bool LayersCollide(int a, int b) => (layerMasks[a] & (1u << b)) != 0;

    public void FixedStep(float dt)
    {
        BeginStepGrace();
        SyncBeforeStep(dt);
        World.Step(dt, multiThread: false);
        forced.Clear();
        SettleTouches();
        SyncAfterStep();
        UpdateTriggers();
        DispatchEvents();
    }

    public void Dispose() => World.Dispose();

    // ---- registration -------------------------------------------------------------------------------------

    internal void AddCollider(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        c.Id = nextColliderId++;
        if (c.IsTrigger) triggers.Add(c);
        MarkDirty(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        triggers.Remove(c);
        LeaveTriggers(c);
        ForgetContacts(c, grace: false);
        Detach(c);
    }

    internal void AddBody(Rigidbody rb)
    {
        if (rb.Entry is not null) return;
        var body = World.CreateRigidBody();
        var entry = new BodyEntry(body, rb.Transform, rb, nextEntryOrder++);
        Configure(entry);
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = rb.UseGravity;
        rb.Entry = entry;
        entries.Add(entry);
        bodies.Add(entry);
        entry.Teleport();
        if (!rb.IsKinematic)
        {
            var (linear, angular) = rb.InitialVelocity;
            body.Velocity = linear;
            body.AngularVelocity = angular;
        }
        Invalidate(entry);
        // Colliders below may have been static or part of a body further up until now.
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>())
            if (c.Registered) MarkDirty(c);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.Entry is not { } entry) return;
        RemoveJointsOf(entry);
        foreach (var c in entry.Colliders)
        {
            ForgetContacts(c, grace: false);
            ForgetShape(c);
            SetEntry(c, null);
            if (c.Registered) MarkDirty(c);
        }
        entry.Colliders.Clear();
        RemoveEntry(entry);
        rb.Entry = null;
        rb.ClearPending();
    }

    internal void MarkDirty(Collider c)
    {
        if (c.Dirty || !c.Registered) return;
        c.Dirty = true;
        dirty.Add(c);
    }

    /// <summary>The body's shapes, mass and centre of mass are built again before the next step or query.</summary>
    internal void Invalidate(BodyEntry entry)
    {
        if (entry.NeedsRebuild || entry.Removed) return;
        entry.NeedsRebuild = true;
        rebuilds.Add(entry);
    }

    void ISceneBuiltListener.SceneBuilt() => Flush();

    /// <summary>Applies pending registrations and rebuilds; queries and steps call it first.</summary>
    internal void Flush()
    {
        if (dirty.Count == 0 && rebuilds.Count == 0 && !jointsDirty) return;
        for (int i = 0; i < dirty.Count; i++)
        {
            var c = dirty[i];
            c.Dirty = false;
            if (!c.Registered) continue;
            var target = FindBody(c) ?? (c.Entry is { IsStatic: true } own ? own : CreateStaticEntry(c));
            if (c.Entry != target)
            {
                Detach(c);
                target.Colliders.Add(c);
                SetEntry(c, target);
            }
            Invalidate(target);
        }
        dirty.Clear();
        for (int i = 0; i < rebuilds.Count; i++)
        {
            var entry = rebuilds[i];
            entry.NeedsRebuild = false;
            if (!entry.Removed) Rebuild(entry);
        }
        rebuilds.Clear();
        CreatePendingJoints();
    }

    /// <summary>The nearest body above a collider (on its own object or an ancestor), or null for a static collider.</summary>
    private static BodyEntry? FindBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Rigidbody>()?.Entry is not { } entry) continue;
            if (c is MeshCollider)
            {
                Log.Warning($"MeshCollider on '{c.Name}' is under the Rigidbody of '{entry.Transform.GameObject.Name}'; meshes are static, so it stays where it is.");
                return null;
            }
            return entry;
        }
        return null;
    }

    private BodyEntry CreateStaticEntry(Collider c)
    {
        var body = World.CreateRigidBody();
        body.MotionType = MotionType.Static;
        var entry = new BodyEntry(body, c.Transform, null, nextEntryOrder++) { WorldSpaceGeometry = c is MeshCollider };
        Configure(entry);
        entries.Add(entry);
        if (!entry.WorldSpaceGeometry) entry.Teleport();
        entry.SeenVersion = c.Transform.Version;
        return entry;
    }

    private void Configure(BodyEntry entry)
    {
        var body = entry.Body;
        body.Damping = (0f, 0f);
        body.Friction = DefaultFriction;
        body.BeginCollide += arbiter =>
        {
            if (arbiter.Body1 == body) OnContactBegin(arbiter);
        };
        body.EndCollide += arbiter =>
        {
            if (arbiter.Body1 == body) OnContactEnd(arbiter);
        };
    }

    /// <summary>Takes a collider out of its body now; a static collider's body goes with it.</summary>
    private void Detach(Collider c)
    {
        if (c.Entry is not { } entry) return;
        ForgetShape(c);
        entry.Colliders.Remove(c);
        SetEntry(c, null);
        if (entry.IsStatic) RemoveEntry(entry);
        else Invalidate(entry);
    }

    private void ForgetShape(Collider c)
    {
        if (c.Shape is { } shape)
        {
            shapeOwners.Remove(shape.ShapeId);
            if (c.Entry is { Removed: false } e && shape.RigidBody == e.Body) e.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            c.Shape = null;
        }
        if (c is MeshCollider { Proxy: { } proxy } mesh)
        {
            World.DynamicTree.RemoveProxy(proxy);
            mesh.Proxy = null;
        }
    }

    private void RemoveEntry(BodyEntry entry)
    {
        entry.Removed = true;
        entries.Remove(entry);
        if (!entry.IsStatic) bodies.Remove(entry);
        World.Remove(entry.Body);
    }

    /// <summary>Puts a collider in its body, or takes it out, keeping the per-step rosters in step with it.</summary>
    private void SetEntry(Collider c, BodyEntry? entry)
    {
        if (c.Entry is { } old)
        {
            if (old.IsStatic) staticColliders.Remove(c);
            else bodyColliders.Remove(c);
        }
        c.Entry = entry;
        if (entry is null) return;
        if (entry.IsStatic) staticColliders.Add(c);
        else bodyColliders.Add(c);
    }

    /// <summary>A registered collider became a trigger or stopped being one.</summary>
    internal void TriggerChanged(Collider c)
    {
        if (!c.Registered) return;
        if (c.IsTrigger) triggers.Add(c);
        else triggers.Remove(c);
    }

    /// <summary>Builds a body's shapes again from its colliders, with mass, inertia and centre of mass.</summary>
    private void Rebuild(BodyEntry entry)
    {
        var body = entry.Body;
        foreach (var c in entry.Colliders)
        {
            ForgetContacts(c, grace: true);
            if (c.Shape is { } old) shapeOwners.Remove(old.ShapeId);
            c.Shape = null;
        }
        body.ClearShapes(MassInertiaUpdateMode.Preserve);

        var origin = entry.Transform.Position;
        var inverse = Quaternion.Inverse(entry.Transform.Rotation);
        entry.CenterOfMass = entry.Component is { } rb
            ? rb.HasCustomCenterOfMass ? rb.CustomCenterOfMass : ComputedCenterOfMass(entry, origin, inverse)
            : Vector3.Zero;

        foreach (var c in entry.Colliders)
        {
            c.PoseInBody = new LocalPose(Vector3.Transform(c.Transform.Position - origin, inverse) - entry.CenterOfMass,
                Quaternion.Normalize(inverse * c.Transform.Rotation));
            c.SeenScale = c.Transform.LossyScale;
            c.SeenVersion = c.Transform.Version;
            if (c is MeshCollider mesh) BuildMesh(mesh, entry);
            else c.Shape = c.CreateShape(c.ShapePose(c.PoseInBody, c.SeenScale), c.SeenScale);
        }
        // Solid shapes first, so mass and inertia come from them alone; triggers ride along.
        foreach (var c in entry.Colliders)
            if (c.HasMass && c.Shape is { } s) body.AddShape(s, MassInertiaUpdateMode.Preserve);
        if (entry.Component is { } owner) body.SetMassInertia(owner.Mass);
        foreach (var c in entry.Colliders)
            if (!c.HasMass && c.Shape is { } s) body.AddShape(s, MassInertiaUpdateMode.Preserve);
        foreach (var c in entry.Colliders)
            if (c.Shape is { } s) shapeOwners[s.ShapeId] = c;

        if (!entry.WorldSpaceGeometry) entry.Teleport();
        entry.SeenVersion = entry.Transform.Version;
        // Placing a body wakes it; a static one awake would take part in every step (as if moving) until it fell asleep.
        if (entry.IsStatic && body.IsActive) body.SetActivationState(false);
    }

    private static Vector3 ComputedCenterOfMass(BodyEntry entry, Vector3 origin, Quaternion inverse)
    {
        float total = 0f;
        var sum = Vector3.Zero;
        foreach (var c in entry.Colliders)
        {
            if (!c.HasMass) continue;
            var scale = c.Transform.LossyScale;
            float volume = c.Volume(scale);
            var center = Vector3.Transform(c.Transform.TransformPoint(c.LocalCenter) - origin, inverse);
            sum += center * volume;
            total += volume;
        }
        return total > 0f ? sum / total : Vector3.Zero;
    }

    private void BuildMesh(MeshCollider mesh, BodyEntry entry)
    {
        if (mesh.IsTrigger) Log.Warning($"MeshCollider on '{mesh.Name}' cannot be a trigger; it acts as a solid mesh.");
        if (mesh.Proxy is { } old) World.DynamicTree.RemoveProxy(old);
        var proxy = new MeshProxy(World, entry.Body, mesh);
        proxy.Refresh(sameTriangles: false);
        mesh.Proxy = proxy;
        if (proxy.TriangleCount > 0) World.DynamicTree.AddProxy(proxy, active: false);
    }

    /// <summary>A mesh collider got new geometry: refit or rebuild it in place and drop contacts with the old one.</summary>
    internal void MeshChanged(MeshCollider mesh, bool sameTriangles)
    {
        if (mesh.Proxy is not { } proxy || mesh.Entry is not { } entry)
        {
            MarkDirty(mesh);
            return;
        }
        bool wasInTree = proxy.TriangleCount > 0;
        proxy.Refresh(sameTriangles);
        if (wasInTree && proxy.TriangleCount > 0) World.DynamicTree.Update(proxy);
        else if (wasInTree) World.DynamicTree.RemoveProxy(proxy);
        else if (proxy.TriangleCount > 0) World.DynamicTree.AddProxy(proxy, active: false);
        DropContacts(entry.Body);
        ForgetContacts(mesh, grace: true);
    }

    /// <summary>Removes the contacts the library keeps for a body, so none outlives the geometry it was made from.</summary>
    private void DropContacts(RigidBody body)
    {
        foreach (var arbiter in body.Contacts.ToArray()) World.Remove(arbiter);
    }
}
