namespace HeavySite.Platform;

/// <summary>An ordered list of handlers a control calls, like a button's click.</summary>
public sealed class UIEvent
{
    private readonly List<Action> _handlers = [];

    public void AddListener(Action handler) => _handlers.Add(handler);

    public void RemoveListener(Action handler) => _handlers.Remove(handler);

    /// <summary>Calls every handler in the order added; a handler added or removed meanwhile counts from the next call.</summary>
    public void Invoke()
    {
        foreach (var h in _handlers.ToArray()) h();
    }
}

/// <summary>An ordered list of handlers that take one value, like a slider's value change.</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _handlers = [];

    public void AddListener(Action<T> handler) => _handlers.Add(handler);

    public void RemoveListener(Action<T> handler) => _handlers.Remove(handler);

    public void Invoke(T value)
    {
        foreach (var h in _handlers.ToArray()) h(value);
    }
}
