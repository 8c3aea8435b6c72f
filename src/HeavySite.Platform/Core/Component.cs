using System.Collections;

namespace HeavySite.Platform;

/// <summary>
/// A behaviour attached to a scene object. Override only the life-cycle methods the behaviour needs:
/// the engine calls Update, FixedUpdate and LateUpdate only on types that override them.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? gameObject;
    private bool enabled = true;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => GameObject.Transform;

    public override string Name { get => GameObject.Name; set => GameObject.Name = value; }

    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (gameObject is not null) Engine.Lifecycle.ReconcileComponent(this);
        }
    }

    /// <summary>Enabled, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && gameObject is { ActiveCache: true };

    internal Engine Engine => GameObject.Engine;

    // Life-cycle bookkeeping, reset on clones.
    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool EnableCalled { get; set; }
    internal bool QueuedForStart { get; set; }

    internal void Bind(GameObject owner)
    {
        gameObject = owner;
        Awoken = Started = EnableCalled = QueuedForStart = false;
        IsDestroyed = DestroyQueued = false;
    }

    /// <summary>Once, when the object first becomes active in the hierarchy.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Whenever the component becomes enabled and active in the hierarchy.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Once, before the first frame update, while enabled and active.</summary>
    protected internal virtual void Start() { }

    /// <summary>Each frame.</summary>
    protected internal virtual void Update() { }

    /// <summary>Each physics step, before the world steps.</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>After each frame's updates and sequences.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>Whenever the component stops being enabled and active; also just before destruction.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>When its object is destroyed or its scene unloaded.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Runs on a fresh clone after its fields were copied and remapped, before its Awake.</summary>
    protected internal virtual void OnCloned() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public List<T> GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);
    public void SendMessage(string methodName, object? argument = null) => GameObject.SendMessage(methodName, argument);

    /// <summary>Starts a timed sequence owned by this component; it runs to its first wait at once.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Scheduler.Start(this, routine);

    /// <summary>Starts the sequence returned by the named method of this component (no parameters).</summary>
    public Coroutine? StartCoroutine(string methodName)
    {
        if (MethodCache.Call(this, methodName) is IEnumerator routine) return StartCoroutine(routine);
        Log.Error($"Coroutine '{methodName}' couldn't be started: {GetType().Name} has no such method returning a sequence.");
        return null;
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null && routine.Owner == this) routine.Stop();
    }

    public void StopAllCoroutines() => Engine.Scheduler.StopAll(this);

    /// <summary>Calls the named method after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => Engine.Scheduler.Invoke(this, methodName, delay, -1f);

    /// <summary>Calls the named method after <paramref name="delay"/> seconds, then every <paramref name="rate"/> seconds of game time.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate)
    {
        if (rate <= 0f)
        {
            Log.Error($"InvokeRepeating '{methodName}' needs a positive repeat rate, got {rate}.");
            return;
        }
        Engine.Scheduler.Invoke(this, methodName, delay, rate);
    }

    public void CancelInvoke(string? methodName = null) => Engine.Scheduler.CancelInvoke(this, methodName);

    public bool IsInvoking(string? methodName = null) => Engine.Scheduler.IsInvoking(this, methodName);
}
