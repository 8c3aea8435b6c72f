using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Traffic;

/// <summary>
/// A keyed pool of ready-made scene objects, shared by traffic cars and popups. Its object has one child per key,
/// named as the key; that child's first child is the template new objects are cloned from, every further child a
/// ready-made instance. Objects are handed out and given back, never destroyed: the pool only grows.
/// </summary>
public sealed class MonoPull : Component, IObjectPool
{
    /// <summary>One pooled object; free while <see cref="active"/> is false, whatever the object's own state.</summary>
    public sealed class PullNode(GameObject obj)
    {
        public GameObject obj = obj;
        public bool active;
    }

    /// <summary>The pool set up last, for parts without a reference of their own (one per engine).</summary>
    public static MonoPull? Instance
    {
        get => EngineLocal.Get<Slot>().Pool;
        private set => EngineLocal.Get<Slot>().Pool = value;
    }

    public Dictionary<string, List<PullNode>> hash = new();
    public Dictionary<string, GameObject> aux = new();

    public void Init()
    {
        Instance = this;
        hash = new Dictionary<string, List<PullNode>>();
        aux = new Dictionary<string, GameObject>();
        foreach (var keyObject in Transform.Children)
        {
            var key = keyObject.GameObject.Name;
            if (keyObject.ChildCount == 0)
            {
                Log.Warning($"Pool key \"{key}\" has no template (its object needs the template as first child); the key is left out.");
                continue;
            }
            if (!hash.TryAdd(key, new List<PullNode>()))
            {
                Log.Warning($"Pool key \"{key}\" appears twice; only the first is used.");
                continue;
            }
            aux[key] = keyObject.GetChild(0).GameObject;
            for (var i = 1; i < keyObject.ChildCount; i++) hash[key].Add(new PullNode(keyObject.GetChild(i).GameObject));
        }
    }

    /// <summary>A free object of the key, enabled; the key's pool grows by one clone when all are out. Null for an unknown key.</summary>
    public GameObject? Pop(string key)
    {
        if (!hash.TryGetValue(key, out var nodes))
        {
            Log.Error($"The pool has no key \"{key}\"; nothing is handed out.");
            return null;
        }
        PullNode? node = null;
        foreach (var n in nodes)
            if (!n.active)
            {
                node = n;
                break;
            }
        node ??= Extend(key);
        node.active = true;
        node.obj.SetActive(true);
        return node.obj;
    }

    /// <summary>Clones the key's template under the key object and adds it, free, to the key's list.</summary>
    public PullNode Extend(string key)
    {
        var template = aux[key];
        var clone = Instantiate(template, template.Transform.Parent);
        var node = new PullNode(clone);
        hash[key].Add(node);
        return node;
    }

    /// <summary>Marks the object free and disables it.</summary>
    public void Return(GameObject obj, string key)
    {
        if (hash.TryGetValue(key, out var nodes))
            foreach (var node in nodes)
                if (node.obj == obj)
                {
                    node.active = false;
                    obj.SetActive(false);
                    return;
                }
        Log.Warning($"'{obj.Name}' is not in the pool under \"{key}\"; it was not taken back.");
    }

    /// <summary>Gives the object back under the first key (in the order the keys were added) that holds it.</summary>
    public void Return(GameObject obj)
    {
        foreach (var (key, nodes) in hash)
            foreach (var node in nodes)
                if (node.obj == obj)
                {
                    Return(obj, key);
                    return;
                }
        Log.Warning($"'{obj.Name}' is not in the pool; it was not taken back.");
    }

    // The class-wide slot lives with the running engine, so each engine (one per test thread) has its own.
    private sealed class Slot
    {
        public MonoPull? Pool;
    }
}
