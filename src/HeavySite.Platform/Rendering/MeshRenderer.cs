using System.Numerics;

namespace HeavySite.Platform;

/// <summary>Draws a mesh with a material at its object's place. Read by the renderer after each frame.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    public Material Material { get; set; } = new();

    private int _cachedTransformVersion = -1;
    private int _cachedMeshVersion = -1;
    private Mesh? _cachedMesh;
    private Matrix4x4 _cachedWorld;
    private Vector3 _cachedCentre;
    private float _cachedRadius;

    /// <summary>Centre and radius of the bounding sphere in world space, for culling.</summary>
    internal (Vector3 Center, float Radius) WorldBounds()
    {
        Refresh();
        return (_cachedCentre, _cachedRadius);
    }

    /// <summary>The object's world matrix, recomputed only after the object moved.</summary>
    internal Matrix4x4 WorldMatrix
    {
        get
        {
            Refresh();
            return _cachedWorld;
        }
    }

    private void Refresh()
    {
        var version = Transform.Version;
        var meshVersion = Mesh?.Version ?? -1;
        if (version == _cachedTransformVersion && meshVersion == _cachedMeshVersion && ReferenceEquals(Mesh, _cachedMesh)) return;
        _cachedTransformVersion = version;
        _cachedMeshVersion = meshVersion;
        _cachedMesh = Mesh;
        _cachedWorld = Transform.LocalToWorldMatrix;
        if (Mesh is null)
        {
            _cachedCentre = Transform.Position;
            _cachedRadius = 0f;
            return;
        }
        _cachedCentre = Vector3.Transform(Mesh.BoundsCenter, _cachedWorld);
        var s = Transform.LossyScale;
        var maxScale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        _cachedRadius = Mesh.BoundsExtents.Length() * maxScale;
    }

    protected internal override void OnEnable() => Engine.GetSystem<RenderWorld>().MeshRenderers.Add(this);

    protected internal override void OnDisable() => Engine.GetSystem<RenderWorld>().MeshRenderers.Remove(this);
}
