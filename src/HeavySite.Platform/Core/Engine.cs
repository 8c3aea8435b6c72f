namespace HeavySite.Platform;

/// <summary>Runs after the components' physics step callbacks, once per physics step (the physics world).</summary>
public interface IFixedStepSystem
{
    void FixedStep(float dt);
}

/// <summary>Told at the start of each frame, after input and Start calls, before physics and Update (the interface's pointer handling).</summary>
public interface IFrameStartSystem
{
    void FrameStart();
}

/// <summary>Told at the end of each frame's updates, after LateUpdate and before destruction (audio, particles).</summary>
public interface IFrameEndSystem
{
    void FrameEnd();
}

/// <summary>Told after an old scene has been torn down, before the new one is built.</summary>
public interface ISceneUnloadListener
{
    void SceneUnloaded();
}

/// <summary>
/// Told when a new scene has been built and woken, before its first frame, on the thread that built it (the physics
/// world takes in the scene's colliders then, so the first frame, drawn on the window's thread, does not wait for it).
/// </summary>
public interface ISceneBuiltListener
{
    void SceneBuilt();
}

/// <summary>
/// One running game: its scene, clock, input, events, preferences and systems. The host that steps it makes it
/// current on its thread; the static facades (<see cref="Time"/>, <see cref="Input"/>, <see cref="Messenger"/> …) read it.
/// </summary>
public sealed class Engine : IDisposable
{
    [ThreadStatic] private static Engine? current;

    private readonly List<GameObject> roots = new();
    private readonly List<EngineObject> destroyQueue = new();
    private readonly Dictionary<string, Action> sceneBuilders = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, object> systems = new();
    private readonly Dictionary<Type, object> locals = new();

    /// <summary>Set when the game asks to end; the host stops after the frame.</summary>
    internal bool QuitRequested { get; set; }
    private readonly List<IFixedStepSystem> fixedSystems = new();
    private readonly List<IFrameStartSystem> frameStartSystems = new();
    private readonly List<IFrameEndSystem> frameEndSystems = new();
    private readonly List<ISceneUnloadListener> unloadListeners = new();
    private readonly List<ISceneBuiltListener> builtListeners = new();
    private InputRecorder? recorder;
    private string? pendingScene;
    private List<Action>? beforeActivation;
    private bool inFrame;
    private int suppressDepth;

    public Engine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        LogSink = new LogSink { EchoToConsole = Options.EchoLog, EchoMessages = Options.Development };
        if (Options.LogPath is not null) LogSink.OpenFile(Options.LogPath);
        Prefs = new PreferenceStore(Options.PrefsPath, LogSink, Options.PrefsUnusableReason);
        Random = new Random(Options.Seed);
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(this);
        Input = new InputFeed(InputState);
        MakeCurrent();
    }

    /// <summary>The engine running on this thread.</summary>
    public static Engine Current => current ?? throw new InvalidOperationException("No engine runs on this thread: create a host first.");

    public EngineOptions Options { get; }
    public Clock Clock { get; } = new();

    public FrameStats Stats { get; } = new();
    public InputFeed Input { get; }
    public PreferenceStore Prefs { get; }
    public LogSink LogSink { get; }
    public string ActiveSceneName { get; private set; } = string.Empty;

    /// <summary>Frames in which a scene load was carried out, counting the first load.</summary>
    public int SceneLoadCount { get; private set; }

    internal InputState InputState { get; } = new();
    internal EventTable Events { get; } = new();
    internal LayerNames LayerNames { get; } = new();
    internal Random Random { get; }
    internal Lifecycle Lifecycle { get; }
    internal Scheduler Scheduler { get; }
    internal bool SuppressCallbacks => suppressDepth > 0;

    /// <summary>What the first scene's build hands the window while it waits; set by the window host around that build only.</summary>
    internal FirstFrameWork? FirstFrameWork { get; set; }

    /// <summary>Root objects of the scene in order (including those that survive loads).</summary>
    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>Number of timed sequences running now.</summary>
    public int RunningSequences => Scheduler.RunningCount;

    public void MakeCurrent() => current = this;

    /// <summary>One plain value of <typeparamref name="T"/> per engine, created on first use and never hooked into the frame.</summary>
    internal T Local<T>() where T : class, new()
    {
        if (locals.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var value = new T();
        locals[typeof(T)] = value;
        return value;
    }

    /// <summary>One instance of a system per engine, created on first use and hooked into the frame by the interfaces it implements.</summary>
    public T GetSystem<T>() where T : class, new()
    {
        if (systems.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var system = new T();
        systems[typeof(T)] = system;
        if (system is IFixedStepSystem f) fixedSystems.Add(f);
        if (system is IFrameStartSystem s) frameStartSystems.Add(s);
        if (system is IFrameEndSystem e) frameEndSystems.Add(e);
        if (system is ISceneUnloadListener u) unloadListeners.Add(u);
        if (system is ISceneBuiltListener b) builtListeners.Add(b);
        return system;
    }

    /// <summary>The system if it was created, otherwise null (no creation).</summary>
    public T? FindSystem<T>() where T : class => systems.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> real seconds.</summary>
    public void Frame(float unscaledDelta)
    {
        MakeCurrent();
        inFrame = true;
        try
        {
            Clock.BeginFrame(unscaledDelta);
            recorder?.Capture(unscaledDelta, InputState);
            InputState.BeginFrame();
            Lifecycle.RunPendingStarts();
            foreach (var s in frameStartSystems) s.FrameStart();
            RunPhysicsSteps();
            Lifecycle.RunUpdate();
            Scheduler.RunFramePhase();
            Lifecycle.RunLateUpdate();
            foreach (var s in frameEndSystems) s.FrameEnd();
            EndOfFrame();
        }
        finally
        {
            inFrame = false;
        }
    }

    /// <summary>Records every frame's input from the next frame on, until <see cref="InputRecorder.Finish"/>; the preferences as they are now are its start state.</summary>
    public InputRecorder StartRecording(RecordingStart start)
    {
        if (recorder is not null) throw new InvalidOperationException("This engine is recording already.");
        return recorder = new InputRecorder(this, start);
    }

    internal void StopRecording(InputRecorder stopping)
    {
        if (recorder == stopping) recorder = null;
    }

    private void RunPhysicsSteps()
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            RunFixedSteps();
        }
        finally
        {
            Stats.PhysicsMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        }
    }

    private void RunFixedSteps()
    {
        float step = Clock.FixedDeltaTime;
        Clock.FixedAccumulator += Clock.UnscaledDeltaTime * Clock.TimeScale;
        // A long frame catches up at most a quarter second, so one hitch cannot snowball.
        int maxSteps = Math.Max(1, (int)MathF.Ceiling(0.25f / step));
        int steps = 0;
        while (Clock.FixedAccumulator >= step - 1e-7 && steps < maxSteps)
        {
            Clock.FixedAccumulator -= step;
            steps++;
            Clock.InFixedStep = true;
            try
            {
                Lifecycle.RunFixedUpdate();
                foreach (var s in fixedSystems) s.FixedStep(step);
                Clock.CountFixedStep();
                Scheduler.RunFixedPhase();
            }
            finally
            {
                Clock.InFixedStep = false;
            }
        }
        if (steps == maxSteps && Clock.FixedAccumulator > step) Clock.FixedAccumulator = 0;
    }

    private void EndOfFrame()
    {
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var obj in batch)
            {
                if (obj.IsDestroyed) continue;
                switch (obj)
                {
                    case GameObject go: Lifecycle.DestroyNow(go); break;
                    case Component c: Lifecycle.DestroyNow(c); break;
                }
            }
        }
        if (pendingScene is not null)
        {
            var name = pendingScene;
            pendingScene = null;
            LoadSceneNow(name);
        }
    }

    internal void QueueDestroy(EngineObject obj)
    {
        if (obj.IsDestroyed || obj.DestroyQueued) return;
        obj.DestroyQueued = true;
        destroyQueue.Add(obj);
    }

    internal void RegisterScene(string name, Action build) => sceneBuilders[name] = build;

    internal bool HasScene(string name) => sceneBuilders.ContainsKey(name);

    internal void RequestSceneLoad(string name)
    {
        if (!sceneBuilders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not registered.");
            return;
        }
        if (inFrame) pendingScene = name;
        else LoadSceneNow(name);
    }

    /// <summary>Told just before a scene is torn down, while it still stands (where a kept run of it ends).</summary>
    internal event Action? SceneEnding;

    private void LoadSceneNow(string name)
    {
        if (ActiveSceneName.Length > 0) SceneEnding?.Invoke();
        foreach (var root in roots.ToArray())
            if (!root.SurvivesSceneLoads) Lifecycle.DestroyNow(root);
        destroyQueue.RemoveAll(static o => o.IsDestroyed);
        InputState.ReleaseAll();
        foreach (var l in unloadListeners) l.SceneUnloaded();

        ActiveSceneName = name;
        SceneLoadCount++;
        var started = Stats.SceneLoadStarted = System.Diagnostics.Stopwatch.GetTimestamp();
        int firstNew = roots.Count;
        using var memory = SceneBuildMemory.Hold();
        suppressDepth++;
        beforeActivation = [];
        try
        {
            sceneBuilders[name]();
            // By index: a finish may hand over one more.
            for (var i = 0; i < beforeActivation.Count; i++) beforeActivation[i]();
        }
        finally
        {
            suppressDepth--;
            beforeActivation = null;
        }
        Lifecycle.ActivateBuilt(roots.Skip(firstNew).ToArray());
        foreach (var l in builtListeners) l.SceneBuilt();
        Stats.SceneBuildMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    /// <summary>
    /// Runs <paramref name="finish"/> once the scene being built stands, just before it wakes; outside a scene's build, at
    /// once. Work handed to a worker during the build joins the scene here, without holding the rest of the build up.
    /// </summary>
    internal void BeforeActivation(Action finish)
    {
        if (beforeActivation is null) finish();
        else beforeActivation.Add(finish);
    }

    /// <summary>Runs <paramref name="build"/> with callbacks held back, then activates the subtree it made.</summary>
    internal T BuildSuppressed<T>(Func<T> build, Func<T, GameObject> rootOf)
    {
        suppressDepth++;
        T result;
        try
        {
            result = build();
        }
        finally
        {
            suppressDepth--;
        }
        if (!SuppressCallbacks) Lifecycle.ActivateBuilt(new[] { rootOf(result) });
        return result;
    }

    internal void AddRoot(GameObject go) => roots.Add(go);

    internal void RemoveRoot(GameObject go)
    {
        // Builders parent objects right after creating them, so the root is nearly always at the end.
        int i = roots.LastIndexOf(go);
        if (i >= 0) roots.RemoveAt(i);
    }

    internal GameObject? FindObject(Func<GameObject, bool> match)
    {
        foreach (var r in roots)
        {
            var found = FindIn(r.Transform, match);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? FindIn(Transform t, Func<GameObject, bool> match)
    {
        if (!t.GameObject.IsDestroyed && match(t.GameObject)) return t.GameObject;
        foreach (var c in t.ChildList)
        {
            var found = FindIn(c, match);
            if (found is not null) return found;
        }
        return null;
    }

    internal void ForEachObject(Action<GameObject> visit)
    {
        foreach (var r in roots.ToArray()) Visit(r.Transform, visit);
    }

    private static void Visit(Transform t, Action<GameObject> visit)
    {
        if (t.GameObject.IsDestroyed) return;
        visit(t.GameObject);
        foreach (var c in t.ChildList) Visit(c, visit);
    }

    public void Dispose()
    {
        // Teardown callbacks read the static facades, which must see this engine.
        MakeCurrent();
        foreach (var root in roots.ToArray()) Lifecycle.DestroyNow(root);
        foreach (var s in systems.Values)
            if (s is IDisposable d) d.Dispose();
        LogSink.Dispose();
        if (current == this) current = null;
    }
}
