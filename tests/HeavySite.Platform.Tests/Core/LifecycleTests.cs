/*
 * Checks the order in which the engine calls component methods as scenes load, frames run, objects
 * are switched on and off, and things are destroyed. Probe components write each call into the one
 * calls list, which the tests compare with the expected sequence and clear between phases. Time
 * moves only through host.Step, at 1/60 s a frame, so the frame in which a physics step falls is
 * known. Destruction and scene changes asked for during play take effect at the end of a frame.
 */
namespace HeavySite.Platform.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> calls = new();

    public void Dispose() => host.Dispose();

    private sealed class Probe : Component
    {
        public List<string> Calls = new();
        public string Label = "";
        protected internal override void Awake() => Calls.Add($"{Label}.Awake");
        protected internal override void OnEnable() => Calls.Add($"{Label}.OnEnable");
        protected internal override void Start() => Calls.Add($"{Label}.Start");
        protected internal override void Update() => Calls.Add($"{Label}.Update");
        protected internal override void LateUpdate() => Calls.Add($"{Label}.LateUpdate");
        protected internal override void FixedUpdate() => Calls.Add($"{Label}.FixedUpdate");
        protected internal override void OnDisable() => Calls.Add($"{Label}.OnDisable");
        protected internal override void OnDestroy() => Calls.Add($"{Label}.OnDestroy");
    }

    /// <summary>
    /// The callback must run before the probe's Awake. Otherwise that first entry would go, without
    /// a label, to the probe's own list and be missing from the shared one.
    /// </summary>
    private Probe Add(GameObject go, string label) => go.AddComponent<Probe>(p => { p.Calls = calls; p.Label = label; });

    [Fact]
    public void Scene_load_awakes_all_before_enabling_and_starts_before_first_update()
    {
        host.RegisterScene("S", () =>
        {
            var a = new GameObject("a");
            Add(a, "A");
            var b = new GameObject("b");
            b.Transform.SetParent(a.Transform);
            Add(b, "B");
        });
        host.LoadScene("S");
        Assert.Equal(new[] { "A.Awake", "B.Awake", "A.OnEnable", "B.OnEnable" }, calls);

        calls.Clear();
        host.Step();
        // A 1/60 s frame is shorter than the 0.02 s physics step, so no step runs yet.
        Assert.Equal(new[] { "A.Start", "B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate" }, calls);
        calls.Clear();
        host.Step();
        // Two frames add up to 0.033 s, enough for one 0.02 s step but not two. FixedUpdate
        // therefore runs once, ahead of Update, and Start isn't repeated.
        Assert.Equal(new[] { "A.FixedUpdate", "B.FixedUpdate", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate" }, calls);
    }

    private class Ticker : Component
    {
        public List<string> Calls = new();
        /// <summary>
        /// Uses the runtime type's name, so the inherited method reports as InheritedTicker when it
        /// runs on the derived class.
        /// </summary>
        protected internal override void FixedUpdate() => Calls.Add($"{GetType().Name}.FixedUpdate");
    }

    private sealed class InheritedTicker : Ticker
    {
        protected internal override void LateUpdate() => Calls.Add("InheritedTicker.LateUpdate");
    }

    /// <summary>The per-frame methods a type has are found once per type: an override it inherits counts as its own.</summary>
    [Fact]
    public void Per_frame_methods_run_for_overrides_of_the_type_and_of_its_base_classes_only()
    {
        var go = new GameObject("tickers");
        go.AddComponent<Ticker>(t => t.Calls = calls);
        go.AddComponent<InheritedTicker>(t => t.Calls = calls);

        host.Step(2);

        // The second frame takes the first physics step.
        Assert.Equal(new[] { "InheritedTicker.LateUpdate", "Ticker.FixedUpdate", "InheritedTicker.FixedUpdate", "InheritedTicker.LateUpdate" },
            calls);
    }

    [Fact]
    public void Work_finished_before_activation_wakes_with_the_scene_and_runs_at_once_outside_a_build()
    {
        host.RegisterScene("S", () =>
        {
            var a = new GameObject("a");
            // During a build the callback is held back until the build has returned, but still
            // runs before the first Awake. One queued from within it joins the same round.
            Engine.Current.BeforeActivation(() =>
            {
                calls.Add("finish");
                Add(a, "A");
                Engine.Current.BeforeActivation(() => calls.Add("finish handed on"));
            });
            Add(new GameObject("b"), "B");
        });
        host.LoadScene("S");
        // A is added after B yet wakes first: the order here goes with the objects, a before b,
        // and not with when their components were added.
        Assert.Equal(["finish", "finish handed on", "A.Awake", "B.Awake", "A.OnEnable", "B.OnEnable"], calls);

        calls.Clear();
        // With no build under way there is nothing to wait for, so the callback has run by the
        // time the call returns.
        Engine.Current.BeforeActivation(() => calls.Add("now"));
        Assert.Equal(["now"], calls);
    }

    [Fact]
    public void A_build_that_allocates_past_the_collection_free_budget_leaves_the_next_builds_as_they_were()
    {
        // Past the budget the collector runs in the build, which ends the region it was held off by.
        host.RegisterScene("Big", () => GC.KeepAlive(new byte[200_000_000]));
        host.RegisterScene("Small", () => Add(new GameObject("small"), "S"));
        // The big load need only get through. What counts is that both loads after it still run
        // and leave their object in place.
        host.LoadScene("Big");
        host.LoadScene("Small");
        host.LoadScene("Small");

        Assert.NotNull(GameObject.Find("small"));
    }

    [Fact]
    public void Activation_changes_call_enable_and_disable_and_awake_waits_for_first_activation()
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        Add(child, "C");
        // The parent is inactive, so the child is too, and not even Awake has run.
        Assert.Empty(calls);

        parent.SetActive(true);
        Assert.Equal(new[] { "C.Awake", "C.OnEnable" }, calls);

        calls.Clear();
        parent.SetActive(false);
        child.GetComponent<Probe>()!.Enabled = false;
        parent.SetActive(true);
        // The one call comes from switching the parent off. Disabling the probe while it is
        // already inactive adds nothing, and switching the parent on again doesn't enable it, as
        // its own flag is now false.
        Assert.Equal(new[] { "C.OnDisable" }, calls);
        Assert.False(child.GetComponent<Probe>()!.IsActiveAndEnabled);
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame()
    {
        var go = new GameObject("doomed");
        var probe = Add(go, "D");
        // Gets Start out of the way, so that the list below holds only the frame in which the
        // object dies.
        host.Step();
        calls.Clear();

        EngineObject.Destroy(go);
        Assert.False(go.IsDestroyed);
        Assert.True(EngineObject.Exists(go));
        host.Step();
        // The doomed object still gets its full frame before OnDisable and OnDestroy. This second
        // frame also takes a physics step, which is filtered out as it has no bearing on the
        // order.
        Assert.Equal(new[] { "D.Update", "D.LateUpdate", "D.OnDisable", "D.OnDestroy" }, calls.Where(c => !c.EndsWith("FixedUpdate")));
        Assert.True(go.IsDestroyed);
        Assert.False(EngineObject.Exists(probe));
        Assert.Null(GameObject.Find("doomed"));
    }

    [Fact]
    public void Loading_a_scene_replaces_objects_except_survivors_and_waits_for_frame_end()
    {
        host.RegisterScene("One", () => Add(new GameObject("one"), "One"));
        host.RegisterScene("Two", () => Add(new GameObject("two"), "Two"));
        host.LoadScene("One");
        var keeper = new GameObject("keeper");
        Add(keeper, "K");
        // Must be called before the scene changes, as keeper would otherwise be destroyed along
        // with one.
        EngineObject.DontDestroyOnLoad(keeper);
        host.Step();
        calls.Clear();

        var loader = new GameObject("loader").AddComponent<Loader>();
        // Loader asks for the new scene in its Update, and the swap is done by the time Step
        // returns. Loader belongs to the old scene and goes with it.
        host.Step();
        Assert.Equal("Two", Scenes.ActiveName);
        Assert.Contains("One.OnDestroy", calls);
        Assert.DoesNotContain("K.OnDestroy", calls);
        Assert.True(loader.IsDestroyed);
        Assert.NotNull(GameObject.Find("keeper"));
        Assert.NotNull(GameObject.Find("two"));
        // The last entry shows that the new scene is built after the old one is torn down, and
        // that it gets no Start or Update in the frame that loaded it.
        Assert.Equal("Two.OnEnable", calls[^1]);
    }

    private sealed class Loader : Component
    {
        protected internal override void Update()
        {
            Scenes.Load("Two");
            // Still the old scene until the frame ends.
            Assert.NotNull(GameObject.Find("one"));
        }
    }

    [Fact]
    public void Unknown_scene_is_logged_and_nothing_changes()
    {
        new GameObject("stays");
        // No Step follows: an unknown name is reported within the call itself.
        Scenes.Load("Nowhere");
        Assert.True(Log.Contains("Scene 'Nowhere' couldn't be loaded"));
        Assert.NotNull(GameObject.Find("stays"));
    }

    [Fact]
    public void Look_ups_by_tag_type_children_and_parents()
    {
        var root = new GameObject("root") { Tag = "Player" };
        var mid = new GameObject("mid");
        mid.Transform.SetParent(root.Transform);
        var leaf = new GameObject("leaf");
        leaf.Transform.SetParent(mid.Transform);
        var probe = Add(leaf, "L");
        // Hides leaf too, since an object is active only if its parents are. The searches below
        // then find the probe only with includeInactive, while the lookup by path reaches leaf all
        // the same.
        mid.SetActive(false);

        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.Same(probe, root.GetComponentInChildren<Probe>(includeInactive: true));
        Assert.Single(root.GetComponentsInChildren<Probe>(includeInactive: true));
        Assert.Null(GameObject.FindFirstOfType<Probe>());
        Assert.Same(probe, GameObject.FindFirstOfType<Probe>(includeInactive: true));
        Assert.Same(leaf.Transform, root.Transform.Find("mid/leaf"));
        Assert.Equal(new[] { root }, GameObject.FindGameObjectsWithTag("Player"));
        mid.SetActive(true);
        // The search starts at the object itself and goes upwards, so leaf finds its own probe and
        // root, which lies above it, finds none.
        Assert.Same(probe, leaf.GetComponentInParent<Probe>());
        Assert.Null(root.GetComponentInParent<Probe>());
    }
}
