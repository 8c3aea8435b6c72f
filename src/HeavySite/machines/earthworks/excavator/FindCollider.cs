using HeavySite.Platform;

namespace HeavySite.Machines.Earthworks.Excavator;

/// <summary>
/// A development aid for checking a machine's colliders: when it first runs it logs each object under it that has a
/// mesh but no collider, more than one collider, or a collider but no mesh — the first of the three checks switched on.
/// </summary>
public sealed class FindCollider : Component
{
    public bool missingCollider;
    public bool doubleCollider;
    public bool colliderWithoutMesh;

    protected override void Start()
    {
        Func<GameObject, bool>? offends =
            missingCollider ? o => HasMesh(o) && Colliders(o) == 0
            : doubleCollider ? o => Colliders(o) > 1
            : colliderWithoutMesh ? o => Colliders(o) > 0 && !HasMesh(o)
            : null;
        if (offends is null) return;
        foreach (var o in SelfAndDescendants(GameObject))
            if (offends(o)) Log.Message(o.Name);
    }

    private static bool HasMesh(GameObject o) => o.GetComponent<MeshRenderer>() is not null;

    private static int Colliders(GameObject o) => o.GetComponents<Collider>().Count;

    private static IEnumerable<GameObject> SelfAndDescendants(GameObject root)
    {
        yield return root;
        foreach (var child in root.Transform.Children)
        foreach (var o in SelfAndDescendants(child.GameObject))
            yield return o;
    }
}
