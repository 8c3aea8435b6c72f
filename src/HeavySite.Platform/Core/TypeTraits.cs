using System.Collections.Concurrent;

namespace HeavySite.Platform;

/// <summary>Which per-frame methods a component type overrides, found once per type.</summary>
internal sealed record TypeTraits(bool HasUpdate, bool HasFixedUpdate, bool HasLateUpdate)
{
    private static readonly ConcurrentDictionary<Type, TypeTraits> Cache = new();

    public static TypeTraits Of(Component component) =>
        Cache.TryGetValue(component.GetType(), out var traits) ? traits : Cache.GetOrAdd(component.GetType(), Find(component));

    // A delegate binds to the override the engine would call: its method's declaring type tells, where looking the
    // methods up by name cost a scene's build some milliseconds of reflection.
    private static TypeTraits Find(Component c) => new(Overrides(c.Update), Overrides(c.FixedUpdate), Overrides(c.LateUpdate));

    private static bool Overrides(Action method) => method.Method.DeclaringType != typeof(Component);
}
