using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace HeavySite.Platform;

/// <summary>
/// A static triangle mesh (ground, ramps, buildings). <see cref="SetMesh"/> replaces the geometry; giving the same
/// triangle list with moved vertices (dug ground) only refits the collider, which is cheap.
/// A mesh collider is never a trigger and never part of a moving body.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertices = [];
    private int[] indices = [];

    public int TriangleCount => indices.Length / 3;

    internal override bool HasMass => false;

    internal override Vector3 LocalCenter => Vector3.Zero;

    internal MeshProxy? Proxy { get; set; }

    /// <summary>Replaces the mesh: vertices in the object's local space, three indices per triangle.</summary>
    public void SetMesh(ReadOnlySpan<Vector3> newVertices, ReadOnlySpan<int> newIndices)
    {
        if (newIndices.Length % 3 != 0)
        {
            Log.Warning($"MeshCollider on '{Name}': {newIndices.Length} indices is not a whole number of triangles; mesh kept.");
            return;
        }
        foreach (int i in newIndices)
        {
            if ((uint)i >= (uint)newVertices.Length)
            {
                Log.Warning($"MeshCollider on '{Name}': index {i} is outside the {newVertices.Length} vertices; mesh kept.");
                return;
            }
        }
        foreach (var v in newVertices)
        {
            if (!float.IsFinite(v.X + v.Y + v.Z))
            {
                Log.Warning($"MeshCollider on '{Name}': vertex {v} is not finite; mesh kept.");
                return;
            }
        }
        bool sameTriangles = newIndices.SequenceEqual(indices) && newVertices.Length == vertices.Length;
        if (newVertices.Length != vertices.Length) vertices = new Vector3[newVertices.Length];
        newVertices.CopyTo(vertices);
        if (!sameTriangles)
        {
            // Dug ground keeps its size: reuse the buffer rather than make a large new one every frame.
            if (newIndices.Length != indices.Length) indices = new int[newIndices.Length];
            newIndices.CopyTo(indices);
        }
        World?.MeshChanged(this, sameTriangles);
    }

    /// <summary>
    /// Moves the vertices of the mesh it has, keeping its triangles (dug ground, every frame): only a refit, without
    /// checking the triangle list again.
    /// </summary>
    public void MoveVertices(ReadOnlySpan<Vector3> moved)
    {
        if (moved.Length != vertices.Length)
        {
            Log.Warning($"MeshCollider on '{Name}': {moved.Length} vertices moved but the mesh has {vertices.Length}; mesh kept.");
            return;
        }
        foreach (var v in moved)
        {
            if (!float.IsFinite(v.X + v.Y + v.Z))
            {
                Log.Warning($"MeshCollider on '{Name}': vertex {v} is not finite; mesh kept.");
                return;
            }
        }
        moved.CopyTo(vertices);
        World?.MeshChanged(this, sameTriangles: true);
    }

    internal override float Volume(Vector3 scale) => 0f;

    /// <summary>Meshes are made as a proxy by the world, not as shapes.</summary>
    internal override RigidBodyShape? CreateShape(in LocalPose shapePose, Vector3 scale) => null;

    internal override Bounds ShapeBounds() =>
        Proxy is null ? new Bounds(Transform.Position, Vector3.Zero) : ColliderShapes.ToBounds(Proxy.WorldBoundingBox);

    /// <summary>The mesh in world space, into a buffer reused when the vertex count stays the same.</summary>
    internal JVector[] WorldVertices(JVector[]? reuse)
    {
        var result = reuse is not null && reuse.Length == vertices.Length ? reuse : new JVector[vertices.Length];
        var toWorld = Transform.LocalToWorldMatrix;
        var span = MemoryMarshal.Cast<JVector, Vector3>(result.AsSpan());
        for (int i = 0; i < vertices.Length; i++) span[i] = Vector3.Transform(vertices[i], toWorld);
        return result;
    }

    internal int[] Indices => indices;

    protected internal override void OnCloned()
    {
        base.OnCloned();
        Proxy = null;
    }
}
