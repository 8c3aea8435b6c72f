using System.Numerics;

namespace HeavySite.Platform;

/// <summary>Draws a mesh with a material at its object's place. Read by the renderer after each frame.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    public Material Material { get; set; } = new();

    /// <summary>The baked tile this renderer draws a part of, or null; see <see cref="TileLod"/>.</summary>
    internal TileLod? Tile { get; set; }

    /// <summary>Whether this renderer draws its whole tile (near), rather than one of the tile's layers (far).</summary>
    internal bool DrawsWholeTile { get; set; }

    private int _cachedTransformVersion = -1;
    private int _cachedMeshVersion = -1;
    private Mesh? _cachedMesh;
    private Matrix4x4 _cachedWorld;
    private Vector3 _cachedCentre;
    private float _cachedRadius;
    private Vector3 _cachedMin, _cachedMax;

    /// <summary>Centre and radius of the bounding sphere in world space, for culling.</summary>
    internal (Vector3 Center, float Radius) WorldBounds()
    {
        Refresh();
        return (_cachedCentre, _cachedRadius);
    }

    /// <summary>The world-space box round the mesh, tighter than the sphere's: the lights that reach it are the ones a draw needs.</summary>
    internal (Vector3 Min, Vector3 Max) WorldBox()
    {
        Refresh();
        return (_cachedMin, _cachedMax);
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
            _cachedCentre = _cachedMin = _cachedMax = Transform.Position;
            _cachedRadius = 0f;
            return;
        }
        _cachedCentre = Vector3.Transform(Mesh.BoundsCenter, _cachedWorld);
        // The box's half size in world space: each local half axis turned and scaled, added up without sign.
        var e = Mesh.BoundsExtents;
        var w = _cachedWorld;
        var half = new Vector3(
            MathF.Abs(w.M11) * e.X + MathF.Abs(w.M21) * e.Y + MathF.Abs(w.M31) * e.Z,
            MathF.Abs(w.M12) * e.X + MathF.Abs(w.M22) * e.Y + MathF.Abs(w.M32) * e.Z,
            MathF.Abs(w.M13) * e.X + MathF.Abs(w.M23) * e.Y + MathF.Abs(w.M33) * e.Z);
        (_cachedMin, _cachedMax) = (_cachedCentre - half, _cachedCentre + half);
        var s = Transform.LossyScale;
        var maxScale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        _cachedRadius = Mesh.BoundsExtents.Length() * maxScale;
    }

    protected internal override void OnEnable() => Engine.GetSystem<RenderWorld>().MeshRenderers.Add(this);

    protected internal override void OnDisable() => Engine.GetSystem<RenderWorld>().MeshRenderers.Remove(this);
}
