namespace HeavySite.Platform;

/// <summary>Calls the life-cycle methods of components as objects are created, activated, deactivated and destroyed.</summary>
internal sealed class Lifecycle
{
    private readonly Engine engine;
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> updaters = new();
    private readonly List<Component> fixedUpdaters = new();
    private readonly List<Component> lateUpdaters = new();

    public Lifecycle(Engine engine) => this.engine = engine;

    /// <summary>A component was just attached at run time: Awake and OnEnable at once if its object is active.</summary>
    public void ComponentAdded(Component c)
    {
        if (engine.SuppressCallbacks) return;
        if (!c.GameObject.ActiveCache) return;
        CallAwake(c);
        ReconcileComponent(c);
    }

    /// <summary>Brings every component under <paramref name="root"/> in line with its object's active state.</summary>
    public void ReconcileSubtree(GameObject root)
    {
        if (engine.SuppressCallbacks) return;
        var objects = new List<GameObject>();
        Collect(root.Transform, objects);
        bool parentActive = root.Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        // Refresh cached activation first so callbacks see a consistent hierarchy.
        var becameInactive = new List<GameObject>();
        foreach (var go in objects)
        {
            bool active = go == root ? parentActive && go.ActiveSelf : go.ActiveInHierarchy;
            if (go.ActiveCache && !active) becameInactive.Add(go);
            go.ActiveCache = active;
        }
        foreach (var go in objects)
            if (go.ActiveCache)
                foreach (var c in go.ComponentList.ToArray()) CallAwake(c);
        foreach (var go in objects)
            foreach (var c in go.ComponentList.ToArray()) ReconcileComponent(c);
        foreach (var go in becameInactive)
            foreach (var c in go.ComponentList) engine.Scheduler.StopAll(c);
    }

    /// <summary>Awake then OnEnable for every active object of a freshly built scene or clone, in hierarchy order.</summary>
    public void ActivateBuilt(IEnumerable<GameObject> roots)
    {
        var objects = new List<GameObject>();
        foreach (var r in roots) Collect(r.Transform, objects);
        foreach (var go in objects) go.ActiveCache = go.ActiveInHierarchy;
        foreach (var go in objects)
            if (go.ActiveCache)
                foreach (var c in go.ComponentList.ToArray()) CallAwake(c);
        foreach (var go in objects)
            foreach (var c in go.ComponentList.ToArray()) ReconcileComponent(c);
    }

    public void ReconcileComponent(Component c)
    {
        if (engine.SuppressCallbacks || c.IsDestroyed) return;
        bool shouldBeEnabled = c.Enabled && c.GameObject.ActiveCache;
        if (shouldBeEnabled && !c.EnableCalled)
        {
            CallAwake(c);
            c.EnableCalled = true;
            c.OnEnable();
            if (!c.Started && !c.QueuedForStart)
            {
                c.QueuedForStart = true;
                pendingStart.Add(c);
            }
        }
        else if (!shouldBeEnabled && c.EnableCalled)
        {
            c.EnableCalled = false;
            c.OnDisable();
        }
    }

    private void CallAwake(Component c)
    {
        if (c.Awoken || c.IsDestroyed) return;
        c.Awoken = true;
        var kind = TypeTraits.Of(c);
        if (kind.HasUpdate) updaters.Add(c);
        if (kind.HasFixedUpdate) fixedUpdaters.Add(c);
        if (kind.HasLateUpdate) lateUpdaters.Add(c);
        c.Awake();
    }

    /// <summary>Start for every component enabled since the last frame, including ones created by other Starts.</summary>
    public void RunPendingStarts()
    {
        while (pendingStart.Count > 0)
        {
            var batch = pendingStart.ToArray();
            pendingStart.Clear();
            foreach (var c in batch)
            {
                c.QueuedForStart = false;
                if (c.Started || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                c.Start();
            }
        }
    }

    public void RunUpdate() => Run(updaters, static c => c.Update());
    public void RunFixedUpdate() => Run(fixedUpdaters, static c => c.FixedUpdate());
    public void RunLateUpdate() => Run(lateUpdaters, static c => c.LateUpdate());

    private static void Run(List<Component> list, Action<Component> call)
    {
        bool sawDestroyed = false;
        // Components added during the loop are appended and not started yet, so they wait for the next frame.
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed) { sawDestroyed = true; continue; }
            if (c.Started && c.IsActiveAndEnabled) call(c);
        }
        if (sawDestroyed) list.RemoveAll(static c => c.IsDestroyed);
    }

    /// <summary>Destroys an object and its subtree now: OnDisable, then OnDestroy, deepest objects last.</summary>
    public void DestroyNow(GameObject go)
    {
        var objects = new List<GameObject>();
        Collect(go.Transform, objects);
        foreach (var o in objects)
            foreach (var c in o.ComponentList.ToArray()) DisableForDestroy(c);
        foreach (var o in objects)
        {
            foreach (var c in o.ComponentList.ToArray()) FinishDestroy(c);
            o.IsDestroyed = true;
            o.ActiveCache = false;
        }
        var parent = go.Transform.Parent;
        if (parent is null) engine.RemoveRoot(go);
        else parent.ChildList.Remove(go.Transform);
    }

    public void DestroyNow(Component c)
    {
        if (c.IsDestroyed) return;
        DisableForDestroy(c);
        FinishDestroy(c);
        c.GameObject.Detach(c);
    }

    private static void DisableForDestroy(Component c)
    {
        if (!c.EnableCalled) return;
        c.EnableCalled = false;
        c.OnDisable();
    }

    private void FinishDestroy(Component c)
    {
        if (c.IsDestroyed) return;
        engine.Scheduler.StopAll(c);
        engine.Scheduler.CancelInvoke(c, null);
        c.IsDestroyed = true;
        if (c.Awoken) c.OnDestroy();
    }

    public static void Collect(Transform t, List<GameObject> into)
    {
        into.Add(t.GameObject);
        foreach (var child in t.ChildList) Collect(child, into);
    }
}
