using System.Numerics;
using HeavySite.Platform;

namespace HeavySite.Machines.Lifting.TruckCrane;

/// <summary>Small modelling helpers for the crane and its cargo: drawn parts and meshes turned into place.</summary>
internal static class TruckCraneShapes
{
    /// <summary>A drawn part under <paramref name="parent"/>.</summary>
    public static GameObject Part(GameObject parent, string name, Mesh mesh, Color color, Vector3 position, Quaternion? rotation = null, bool unlit = false) =>
        Part(parent, name, mesh, new Material(color) { Unlit = unlit }, position, rotation);

    /// <summary>A drawn part sharing <paramref name="material"/>: parts with the same mesh and material are drawn in one call.</summary>
    public static GameObject Part(GameObject parent, string name, Mesh mesh, Material material, Vector3 position, Quaternion? rotation = null)
    {
        var go = Node(parent, name, position, rotation);
        go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
        return go;
    }

    /// <summary>An empty object under <paramref name="parent"/>.</summary>
    public static GameObject Node(GameObject parent, string name, Vector3 position, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        return go;
    }

    /// <summary>A mesh turned and then moved in its own space.</summary>
    public static Mesh Moved(Mesh mesh, Quaternion rotation, Vector3 offset)
    {
        mesh.Vertices = mesh.Vertices.Select(v => Vector3.Transform(v, rotation) + offset).ToArray();
        mesh.Normals = mesh.Normals.Select(n => Vector3.Transform(n, rotation)).ToArray();
        mesh.RecalculateBounds();
        return mesh;
    }
}
