using System.Numerics;
using HeavySite.Platform;

namespace HeavySite.Machines.Lifting.TruckCrane;

/// <summary>Small modelling helpers for the crane and its cargo: drawn parts and meshes turned into place.</summary>
internal static class TruckCraneShapes
{
    /// <summary>A drawn part under <paramref name="parent"/>.</summary>
    public static GameObject Part(GameObject parent, string name, Mesh mesh, Color color, Vector3 position, Quaternion? rotation = null, bool unlit = false)
    {
        var go = Node(parent, name, position, rotation);
        go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = new Material(color) { Unlit = unlit }; });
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

    /// <summary>A box whose mesh starts at x = 0 and runs <paramref name="length"/> along +x: a boom section.</summary>
    public static Mesh BeamAlongX(float length, float height, float width) =>
        Moved(Mesh.Box(new Vector3(length, height, width)), Quaternion.Identity, new Vector3(length / 2f, 0, 0));

    /// <summary>A cylinder lying along x (wheels, axles) or z (sheaves seen from the side).</summary>
    public static Mesh CylinderAlongX(float radius, float length, int segments = 20) =>
        Moved(Mesh.Cylinder(radius, length, segments), MathEx.Euler(0, 0, 90), Vector3.Zero);

    public static Mesh CylinderAlongZ(float radius, float length, int segments = 20) =>
        Moved(Mesh.Cylinder(radius, length, segments), MathEx.Euler(90, 0, 0), Vector3.Zero);

    /// <summary>A mesh turned and then moved in its own space.</summary>
    public static Mesh Moved(Mesh mesh, Quaternion rotation, Vector3 offset)
    {
        mesh.Vertices = mesh.Vertices.Select(v => Vector3.Transform(v, rotation) + offset).ToArray();
        mesh.Normals = mesh.Normals.Select(n => Vector3.Transform(n, rotation)).ToArray();
        mesh.RecalculateBounds();
        return mesh;
    }
}
