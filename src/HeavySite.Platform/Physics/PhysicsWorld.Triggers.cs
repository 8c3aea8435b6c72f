/*
 * Works out which colliders overlap triggers after each step and delivers the queued trigger and
 * collision events to components. UpdateTriggers gathers the current pairs, compares them with the
 * last step's to queue exit, stay or enter, then swaps the two sets. DispatchEvents runs last in
 * FixedStep, after poses are written back, so handlers see objects where the step left them.
 * LeaveTriggers ends pairs early when a collider is unregistered.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace HeavySite.Platform;

public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> candidates = new();
    /// <summary>
    /// The list keeps a stable order for events and the key set answers lookups; both must hold the
    /// same pairs, so they are changed and swapped together.
    /// </summary>
    private List<TriggerPair> inside = new();
    private List<TriggerPair> nowInside = new();
    private HashSet<long> insideKeys = new();
    private HashSet<long> nowKeys = new();
    private List<PhysicsEvent> events = new();
    private List<PhysicsEvent> dispatching = new();

    private readonly record struct TriggerPair(Collider A, Collider B, long Key);

    private enum EventKind { Enter, Stay, Exit, Collision }

    /// <summary>Something to tell both sides of a pair; each side's body object is fixed when the event is made.</summary>
    private readonly record struct PhysicsEvent(EventKind Kind, Collider A, GameObject? BodyOfA, Collider B, GameObject? BodyOfB,
        Collision? ToA, Collision? ToB)
    {
        public static PhysicsEvent Trigger(EventKind kind, Collider a, Collider b) => new(kind, a, BodyObject(a), b, BodyObject(b), null, null);

        public static PhysicsEvent Collision(Collider a, Collider b, Collision toA, Collision toB) =>
            new(EventKind.Collision, a, BodyObject(a), b, BodyObject(b), toA, toB);

        // A collider on a child object also tells its body's object.
        private static GameObject? BodyObject(Collider c) =>
            c.Entry?.Component?.GameObject is { } g && g != c.GameObject ? g : null;
    }

    /// <summary>Finds which pairs overlap now, after the step, and queues enter, stay and exit for them.</summary>
    private void UpdateTriggers()
    {
        nowInside.Clear();
        nowKeys.Clear();
        for (int i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            // A trigger has no shape before its body is built, and a mesh collider never gets one,
            // since it has a Proxy instead.
            if (trigger.Shape is not { } shape || trigger.Entry is not { } entry) continue;
            candidates.Clear();
            // The tree compares bounding boxes only, so these are candidates that Overlaps must
            // still confirm.
            World.DynamicTree.Query(candidates, shape.WorldBoundingBox);
            foreach (var proxy in candidates)
            {
                var other = OwnerOf(proxy);
                // Colliders of the same body do not trigger each other.
                if (other is null || other == trigger || other.Entry is not { } otherEntry || otherEntry == entry) continue;
                if (entry.IsStatic && otherEntry.IsStatic) continue;
                if (!LayersCollide(trigger.GameObject.Layer, other.GameObject.Layer)) continue;
                long key = PairKey(trigger, other);
                // The key lookup comes before the costlier shape test and keeps a pair from being
                // queued twice in a step.
                if (nowKeys.Contains(key) || !Overlaps(shape, proxy)) continue;
                nowKeys.Add(key);
                nowInside.Add(new TriggerPair(trigger, other, key));
            }
        }
        // If the last step had pairs P and Q and this one has Q and R, this queues exit for P,
        // then the next loop queues stay for Q and enter for R.
        foreach (var pair in inside)
            if (!nowKeys.Contains(pair.Key)) events.Add(PhysicsEvent.Trigger(EventKind.Exit, pair.A, pair.B));
        foreach (var pair in nowInside)
            events.Add(PhysicsEvent.Trigger(insideKeys.Contains(pair.Key) ? EventKind.Stay : EventKind.Enter, pair.A, pair.B));
        (inside, nowInside) = (nowInside, inside);
        (insideKeys, nowKeys) = (nowKeys, insideKeys);
    }

    /// <summary>
    /// Raycasts use this too; a proxy that is neither kind has no collider, and callers skip it on
    /// null.
    /// </summary>
    private static Collider? OwnerOf(IDynamicTreeProxy proxy) => proxy switch
    {
        IColliderShape part => part.Collider,
        MeshProxy mesh => mesh.Collider,
        _ => null,
    };

    private static bool Overlaps(RigidBodyShape trigger, IDynamicTreeProxy other)
    {
        // A mesh proxy is not a RigidBodyShape, so it must be handled before the cast below.
        if (other is MeshProxy mesh) return mesh.Overlaps(trigger);
        var shape = (RigidBodyShape)other;
        RigidBody a = trigger.RigidBody, b = shape.RigidBody;
        return NarrowPhase.Overlap(trigger, shape, a.Orientation, b.Orientation, a.Position, b.Position);
    }

    /// <summary>A collider left the world: the pairs it was in end, and the other sides hear so at the next step.</summary>
    private void LeaveTriggers(Collider c)
    {
        // Runs backwards because RemoveAt shifts the later items down.
        for (int i = inside.Count - 1; i >= 0; i--)
        {
            var pair = inside[i];
            if (pair.A != c && pair.B != c) continue;
            // RemoveCollider calls this before Detach, while the collider still has its entry, so
            // the event can record its body's object.
            events.Add(PhysicsEvent.Trigger(EventKind.Exit, pair.A, pair.B));
            insideKeys.Remove(pair.Key);
            // With the pair gone from the list, the next UpdateTriggers does not queue a second
            // exit for it.
            inside.RemoveAt(i);
        }
    }

    /// <summary>Calls the handlers of both sides. Handlers may change the scene; what they queue waits for the next step.</summary>
    private void DispatchEvents()
    {
        (dispatching, events) = (events, dispatching);
        // The lists were swapped above, so an event queued by a handler goes into the other list
        // and does not disturb this loop.
        foreach (var e in dispatching)
        {
            switch (e.Kind)
            {
                case EventKind.Enter:
                    Tell<ITriggerEnterHandler, Collider>(e.A, e.BodyOfA, static (h, other) => h.OnTriggerEnter(other), e.B);
                    Tell<ITriggerEnterHandler, Collider>(e.B, e.BodyOfB, static (h, other) => h.OnTriggerEnter(other), e.A);
                    break;
                case EventKind.Stay:
                    Tell<ITriggerStayHandler, Collider>(e.A, e.BodyOfA, static (h, other) => h.OnTriggerStay(other), e.B);
                    Tell<ITriggerStayHandler, Collider>(e.B, e.BodyOfB, static (h, other) => h.OnTriggerStay(other), e.A);
                    break;
                case EventKind.Exit:
                    Tell<ITriggerExitHandler, Collider>(e.A, e.BodyOfA, static (h, other) => h.OnTriggerExit(other), e.B);
                    Tell<ITriggerExitHandler, Collider>(e.B, e.BodyOfB, static (h, other) => h.OnTriggerExit(other), e.A);
                    break;
                // Only collision events get here, and their factory sets both ToA and ToB.
                default:
                    Tell<ICollisionEnterHandler, Collision>(e.A, e.BodyOfA, static (h, collision) => h.OnCollisionEnter(collision), e.ToA!);
                    Tell<ICollisionEnterHandler, Collision>(e.B, e.BodyOfB, static (h, collision) => h.OnCollisionEnter(collision), e.ToB!);
                    break;
            }
        }
        // This list becomes the queue at the next swap, so it must be empty by then.
        dispatching.Clear();
    }

    /// <summary>
    /// The collider's own object hears first, then its body's object; bodyObject is null when they
    /// are the same, so no handler is called twice. Passing arg separately lets the lambdas be
    /// static and capture nothing.
    /// </summary>
    private static void Tell<THandler, TArg>(Collider self, GameObject? bodyObject, Action<THandler, TArg> call, TArg arg)
        where THandler : class
    {
        TellObject(self.GameObject, call, arg);
        if (bodyObject is not null) TellObject(bodyObject, call, arg);
    }

    private static void TellObject<THandler, TArg>(GameObject target, Action<THandler, TArg> call, TArg arg) where THandler : class
    {
        // Checked at delivery, because an earlier handler may have destroyed or deactivated the
        // object since the event was queued.
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is THandler handler && components[i].IsActiveAndEnabled && !components[i].IsDestroyed)
                call(handler, arg);
    }
}
