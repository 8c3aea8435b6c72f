using System.Collections.Concurrent;
using System.Reflection;

namespace HeavySite.Platform;

/// <summary>Looks up methods by name for messages, delayed calls and sequences started by name.</summary>
internal static class MethodCache
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();

    private static MethodInfo[] Find(Type type, string name) => Cache.GetOrAdd((type, name), static key =>
    {
        var found = new List<MethodInfo>();
        for (var t = key.Item1; t is not null && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == key.Item2 && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition) found.Add(m);
        return found.ToArray();
    });

    /// <summary>Calls the method if the component has one that fits; returns whether it did.</summary>
    public static bool TryCall(Component target, string name, object? argument)
    {
        foreach (var m in Find(target.GetType(), name))
        {
            var ps = m.GetParameters();
            if (ps.Length == 0)
            {
                Invoke(m, target, null);
                return true;
            }
            if (argument is null ? !ps[0].ParameterType.IsValueType || Nullable.GetUnderlyingType(ps[0].ParameterType) is not null
                                 : ps[0].ParameterType.IsInstanceOfType(argument))
            {
                Invoke(m, target, new[] { argument });
                return true;
            }
        }
        return false;
    }

    /// <summary>Calls a method without parameters by name and returns its result; null when there is none.</summary>
    public static object? Call(Component target, string name)
    {
        var m = FindParameterless(target.GetType(), name);
        return m is null ? null : Invoke(m, target, null);
    }

    /// <summary>Invokes without wrapping the callee's exceptions, so a fault surfaces as itself.</summary>
    public static object? Invoke(MethodInfo method, object target, object?[]? args) =>
        method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, args, null);

    public static MethodInfo? FindParameterless(Type type, string name)
    {
        foreach (var m in Find(type, name))
            if (m.GetParameters().Length == 0) return m;
        return null;
    }
}
