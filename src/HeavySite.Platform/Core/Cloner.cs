/*
 * Clones in two passes over one map that lives for a single call. CopyTree first builds the whole
 * new hierarchy and records each source object, transform and component against its copy; Remap
 * then walks the copied components' fields by reflection and swaps in mapped values. OnCloned runs
 * once that is finished, and the engine activates the result only after the build callback
 * returns, so a clone's Awake sees complete fields. Field lists are cached per type for the life
 * of the process.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace HeavySite.Platform;

/// <summary>
/// Copies a template's subtree with its components. Field values are copied; references to objects,
/// components and transforms inside the subtree point to the clone's own; arrays and lists are copied
/// (with their elements remapped) so a clone never shares a mutable container with its template;
/// handlers bound to components of the subtree are rebound to the clone's components.
/// </summary>
internal static class Cloner
{
    /// <summary>
    /// Shared by every engine, and engines may run on different threads, hence the concurrent
    /// dictionary.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    public static T Clone<T>(T template, Transform? parent) where T : EngineObject
    {
        var sourceRoot = template switch
        {
            GameObject go => go,
            Component c => c.GameObject,
            _ => throw new ArgumentException($"Cannot clone {template.GetType().Name}.", nameof(template)),
        };
        if (sourceRoot.IsDestroyed) throw new InvalidOperationException($"Cannot clone '{sourceRoot.Name}': it was destroyed.");

        var engine = Engine.Current;
        // Keys compare by identity, so a component type that overrides Equals cannot merge two
        // entries.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        // Inside another suppressed build, activation is left to the outermost one.
        var cloneRoot = engine.BuildSuppressed(() =>
        {
            var root = CopyTree(sourceRoot, map);
            root.Name = sourceRoot.Name + "(Clone)";
            if (parent is not null)
            {
                root.Transform.SetParent(parent, worldPositionStays: false);
                root.Transform.CopyLocal(sourceRoot.Transform);
            }
            else
            {
                // Without a parent the clone is a root, so the local values CopyTree took,
                // relative to the source's parent, are replaced by the source's world pose and
                // scale.
                root.Transform.SetPositionAndRotation(sourceRoot.Transform.Position, sourceRoot.Transform.Rotation);
                root.Transform.LocalScale = sourceRoot.Transform.LossyScale;
            }
            // Needs the complete map: a component may refer to one that was copied after it.
            foreach (var (source, copy) in map)
                if (source is Component && copy is Component c) Remap(c, map);
            // A separate loop, so OnCloned can read other cloned components whose fields are
            // already remapped.
            foreach (var copy in map.Values)
                if (copy is Component c) c.OnCloned();
            return root;
        }, static r => r);

        return template is GameObject ? (T)(EngineObject)cloneRoot : (T)map[template];
    }

    private static GameObject CopyTree(GameObject source, Dictionary<object, object> map)
    {
        var copy = new GameObject(source.Name) { Tag = source.Tag, Layer = source.Layer };
        if (!source.ActiveSelf) copy.SetActive(false);
        copy.Transform.CopyLocal(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var c in source.ComponentList)
        {
            if (c.IsDestroyed) continue;
            // A memberwise copy runs no constructor; its reference fields still point at the
            // template's objects and containers until Remap.
            var cc = (Component)c.ShallowCopy();
            copy.Attach(cc);
            map[c] = cc;
        }
        foreach (var child in source.Transform.ChildList)
        {
            if (child.GameObject.IsDestroyed) continue;
            var childCopy = CopyTree(child.GameObject, map);
            childCopy.Transform.SetParent(copy.Transform, worldPositionStays: false);
            childCopy.Transform.CopyLocal(child);
        }
        return copy;
    }

    private static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            if (value is null) continue;
            var remapped = RemapValue(value, map);
            if (!ReferenceEquals(remapped, value)) field.SetValue(copy, remapped);
        }
    }

    private static object RemapValue(object value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case EngineObject or Transform:
                // References to objects outside the subtree have no entry and stay as they are.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate d:
                return RemapDelegate(d, map);
            case Array array:
            {
                var copy = (Array)array.Clone();
                // Value-type elements are complete after the array clone. Otherwise [A, null, X],
                // with only A in the subtree, becomes [A', null, X]; nested arrays and lists
                // recurse.
                if (!array.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is { } element) copy.SetValue(RemapValue(element, map), i);
                return copy;
            }
            // Matches List<T> exactly; a class derived from it falls through to the default.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                // The count sets only the capacity; the list starts empty, so elements are added
                // in order.
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var element in list) copy.Add(element is null ? null : RemapValue(element, map));
                return copy;
            }
            default:
                // Returning the same reference tells Remap to leave the field alone; references
                // held inside such a value are not followed.
                return value;
        }
    }

    private static Delegate RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        bool changed = false;
        // Handlers are rebound one by one in order: A.Hit + X.Hit, with only A in the subtree,
        // becomes A'.Hit + X.Hit. Static handlers have no target and are kept.
        foreach (var part in d.GetInvocationList())
        {
            var target = part.Target;
            var rebound = part;
            if (target is not null && map.TryGetValue(target, out var mappedTarget))
            {
                rebound = Delegate.CreateDelegate(part.GetType(), mappedTarget, part.Method);
                changed = true;
            }
            result = Delegate.Combine(result, rebound);
        }
        return changed && result is not null ? result : d;
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldsByType.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Reflection on a derived type omits private fields of its bases, so each level is read
        // separately. Stopping at Component leaves the owner and life-cycle flags out of
        // remapping.
        for (var c = t; c is not null && c != typeof(Component); c = c.BaseType)
            foreach (var f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                fields.Add(f);
        return fields.ToArray();
    });
}
