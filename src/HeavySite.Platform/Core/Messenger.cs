/*
 * Lets code raise an event by name without knowing who listens. The static methods forward to the
 * event table of the current engine, which maps each name to an array of delegates. Adding or
 * removing a handler checks its delegate type against the array and stores a new array;
 * broadcasting fetches the array once, checks its type and calls the handlers in turn on the
 * caller's thread. The signature of a name is set by its first handler and lasts until its last
 * one is removed.
 */
namespace HeavySite.Platform;

public enum MessengerMode
{
    /// <summary>Broadcasting a name without handlers is an error.</summary>
    RequireListener,

    /// <summary>Broadcasting a name without handlers does nothing.</summary>
    DontRequireListener,
}

/// <summary>Raised by the event messenger; it aborts the subscribing or broadcasting call.</summary>
public sealed class MessengerException(string message) : Exception(message);

/// <summary>
/// The current engine's table from event names to ordered handler lists. All handlers of one name share one
/// signature; handlers run synchronously in subscription order. The table outlives scene loads.
/// </summary>
public static class Messenger
{
    /// <summary>
    /// Looked up on each call, so a subscription lands in the engine that is current at that
    /// moment.
    /// </summary>
    private static EventTable Table => Engine.Current.Events;

    /// <summary>Names that currently have handlers.</summary>
    public static int EventCount => Table.Count;

    public static void AddListener(string name, Action handler) => Table.Add(name, handler);
    public static void AddListener<T>(string name, Action<T> handler) => Table.Add(name, handler);
    public static void AddListener<T1, T2>(string name, Action<T1, T2> handler) => Table.Add(name, handler);
    public static void AddListener<T1, T2, T3>(string name, Action<T1, T2, T3> handler) => Table.Add(name, handler);

    public static void RemoveListener(string name, Action handler) => Table.Remove(name, handler);
    public static void RemoveListener<T>(string name, Action<T> handler) => Table.Remove(name, handler);
    public static void RemoveListener<T1, T2>(string name, Action<T1, T2> handler) => Table.Remove(name, handler);
    public static void RemoveListener<T1, T2, T3>(string name, Action<T1, T2, T3> handler) => Table.Remove(name, handler);

    public static void Broadcast(string name, MessengerMode mode = MessengerMode.RequireListener)
    {
        // The array is fetched once: a handler added during the loop waits for the next broadcast,
        // and one removed during it still runs. An exception from a handler leaves the loop, so
        // later handlers are skipped.
        foreach (var h in Table.Handlers<Action>(name, mode)) ((Action)h)();
    }

    public static void Broadcast<T>(string name, T arg, MessengerMode mode = MessengerMode.RequireListener)
    {
        foreach (var h in Table.Handlers<Action<T>>(name, mode)) ((Action<T>)h)(arg);
    }

    public static void Broadcast<T1, T2>(string name, T1 arg1, T2 arg2, MessengerMode mode = MessengerMode.RequireListener)
    {
        foreach (var h in Table.Handlers<Action<T1, T2>>(name, mode)) ((Action<T1, T2>)h)(arg1, arg2);
    }

    public static void Broadcast<T1, T2, T3>(string name, T1 arg1, T2 arg2, T3 arg3, MessengerMode mode = MessengerMode.RequireListener)
    {
        foreach (var h in Table.Handlers<Action<T1, T2, T3>>(name, mode)) ((Action<T1, T2, T3>)h)(arg1, arg2, arg3);
    }

    /// <summary>Number of handlers subscribed to a name.</summary>
    public static int HandlerCount(string name) => Table.CountOf(name);

    /// <summary>Drops every subscription.</summary>
    public static void Clear() => Table.Clear();
}

/// <summary>Handler lists by name. Lists are copied on change, so a broadcast walks a stable array without allocating.</summary>
internal sealed class EventTable
{
    /// <summary>
    /// Stored arrays are never empty, hold one exact delegate type and are not changed in place;
    /// the reads of list[0] and the broadcast loops depend on this.
    /// </summary>
    private readonly Dictionary<string, Delegate[]> table = new();

    public int Count => table.Count;

    public int CountOf(string name) => table.TryGetValue(name, out var list) ? list.Length : 0;

    public void Add(string name, Delegate handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (table.TryGetValue(name, out var list))
        {
            CheckSignature(name, list, handler.GetType(), "add a listener");
            // No check for duplicates: a handler added twice is called twice and must be removed
            // twice.
            var grown = new Delegate[list.Length + 1];
            list.CopyTo(grown, 0);
            grown[^1] = handler;
            table[name] = grown;
        }
        else
        {
            table[name] = new[] { handler };
        }
    }

    public void Remove(string name, Delegate handler)
    {
        if (!table.TryGetValue(name, out var list)) return;
        CheckSignature(name, list, handler.GetType(), "remove a listener");
        // Delegates compare by method and target, so a new delegate for the same method on the
        // same object matches. Of duplicates, the earliest goes.
        int index = Array.IndexOf(list, handler);
        if (index < 0) return;
        if (list.Length == 1)
        {
            // Dropping the name instead of storing an empty array keeps list[0] valid and frees
            // the name for another signature.
            table.Remove(name);
            return;
        }
        var shrunk = new Delegate[list.Length - 1];
        Array.Copy(list, 0, shrunk, 0, index);
        // Closes the gap: with four handlers and index 1, one is copied before it, then two move
        // from position 2 to 1.
        Array.Copy(list, index + 1, shrunk, index, list.Length - index - 1);
        table[name] = shrunk;
    }

    public Delegate[] Handlers<TSignature>(string name, MessengerMode mode) where TSignature : Delegate
    {
        if (!table.TryGetValue(name, out var list))
        {
            if (mode == MessengerMode.RequireListener)
                throw new MessengerException($"Broadcasting message \"{name}\" but no listener found.");
            return Array.Empty<Delegate>();
        }
        // Checked in both modes. This test allows variance, so Action<object> handlers accept a
        // broadcast of a string; testing the first is enough because all share its type.
        if (list[0] is not TSignature)
            throw new MessengerException(
                $"Broadcasting message \"{name}\" with signature {Describe(typeof(TSignature))} but listeners have signature {Describe(list[0].GetType())}.");
        return list;
    }

    public void Clear() => table.Clear();

    private static void CheckSignature(string name, Delegate[] list, Type added, string what)
    {
        var existing = list[0].GetType();
        // Compares exact types, without variance: Action<object> and Action<string> cannot share a
        // name.
        if (existing != added)
            throw new MessengerException(
                $"Attempting to {what} with inconsistent signature for event \"{name}\": listeners have {Describe(existing)}, the handler has {Describe(added)}.");
    }

    /// <summary>
    /// Action&lt;int, string&gt; gives "(Int32, String)", a plain Action "()".
    /// </summary>
    private static string Describe(Type t) =>
        t.IsGenericType ? $"({string.Join(", ", t.GetGenericArguments().Select(a => a.Name))})" : "()";
}
