namespace HeavySite.Platform;

/// <summary>A named object of the scene with a transform, a tag, a layer, an active flag and components.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = new();
    private string name;
    private int layer;

    /// <summary>Creates an active root object in the current engine's scene.</summary>
    public GameObject(string name = "GameObject")
    {
        this.name = name;
        Engine = Engine.Current;
        Transform = new Transform(this);
        Engine.AddRoot(this);
        ActiveCache = !Engine.SuppressCallbacks;
    }

    internal Engine Engine { get; }

    public override string Name { get => name; set => name = value ?? string.Empty; }

    public Transform Transform { get; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer index, 0..31.</summary>
    public int Layer
    {
        get => layer;
        set => layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), "Layers are 0..31.");
    }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Own flag and every ancestor's.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject.ActiveSelf) return false;
            return true;
        }
    }

    /// <summary>Active state as the life cycle last saw it; kept equal to <see cref="ActiveInHierarchy"/> outside scene building.</summary>
    internal bool ActiveCache { get; set; }

    internal bool SurvivesSceneLoads { get; set; }

    public IReadOnlyList<Component> Components => components;

    internal List<Component> ComponentList => components;

    public void SetActive(bool value)
    {
        if (ActiveSelf == value) return;
        ActiveSelf = value;
        Engine.Lifecycle.ReconcileSubtree(this);
    }

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>Adds a component; <paramref name="init"/> runs before its Awake.</summary>
    public T AddComponent<T>(Action<T>? init) where T : Component, new()
    {
        var c = new T();
        Attach(c);
        init?.Invoke(c);
        Engine.Lifecycle.ComponentAdded(c);
        return c;
    }

    internal void Attach(Component c)
    {
        c.Bind(this);
        components.Add(c);
    }

    internal void Detach(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>Appends this object's components of type <typeparamref name="T"/> to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>First component of the type on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.ChildList)
        {
            if (!includeInactive && !child.GameObject.ActiveSelf) continue;
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Appends the components of type <typeparamref name="T"/> on this object and its descendants, depth first, to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy) CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        GetComponents(list);
        foreach (var child in Transform.ChildList)
            if (includeInactive || child.GameObject.ActiveSelf)
                child.GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>First component of the type on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Calls the named method (no parameter, or one taking <paramref name="argument"/>) on every component of this object.</summary>
    public void SendMessage(string methodName, object? argument = null)
    {
        if (!ActiveInHierarchy) return;
        foreach (var c in components.ToArray())
            if (!c.IsDestroyed) MethodCache.TryCall(c, methodName, argument);
    }

    /// <summary>First active object of that name in the scene, depth first.</summary>
    public static GameObject? Find(string name) => Engine.Current.FindObject(g => g.ActiveInHierarchy && g.Name == name);

    /// <summary>First active object with the tag.</summary>
    public static GameObject? FindWithTag(string tag) => Engine.Current.FindObject(g => g.ActiveInHierarchy && g.Tag == tag);

    /// <summary>All active objects with the tag, in hierarchy order.</summary>
    public static List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        Engine.Current.ForEachObject(g => { if (g.Tag == tag && g.ActiveInHierarchy) list.Add(g); });
        return list;
    }

    /// <summary>First component of the type in the scene, in hierarchy order.</summary>
    public static T? FindFirstOfType<T>(bool includeInactive = false) where T : class
    {
        T? found = null;
        Engine.Current.FindObject(g =>
        {
            if (!includeInactive && !g.ActiveInHierarchy) return false;
            found = g.GetComponent<T>();
            return found is not null;
        });
        return found;
    }

    /// <summary>All components of the type in the scene, in hierarchy order.</summary>
    public static List<T> FindAllOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Engine.Current.ForEachObject(g => { if (includeInactive || g.ActiveInHierarchy) g.GetComponents(list); });
        return list;
    }
}
