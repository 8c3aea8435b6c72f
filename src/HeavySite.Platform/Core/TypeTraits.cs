using System.Collections.Concurrent;
using System.Reflection;

namespace HeavySite.Platform;

/// <summary>Which per-frame methods a component type overrides, found once per type.</summary>
internal sealed record TypeTraits(bool HasUpdate, bool HasFixedUpdate, bool HasLateUpdate)
{
    private static readonly ConcurrentDictionary<Type, TypeTraits> Cache = new();

    public static TypeTraits Of(Type type) => Cache.GetOrAdd(type, static t => new TypeTraits(
        Overrides(t, nameof(Component.Update)),
        Overrides(t, nameof(Component.FixedUpdate)),
        Overrides(t, nameof(Component.LateUpdate))));

    private static bool Overrides(Type t, string method) =>
        t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
