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

    /// <summary>The draw its last gathering put it in, which the next one tries before looking one up.</summary>
    internal DrawList.Batch? LastBatch { get; set; }

    // Its object's transform, held here so that the per-frame check of its version does not go through the object.
    private Transform? _transform;
    private int _cachedTransformVersion = -1;
    private int _cachedMeshVersion = -1;
    private Mesh? _cachedMesh;
    private WorldPlacement _placement;

    /// <summary>Where the mesh lies in the world, recomputed only after the object, one of its parents or the mesh changed.</summary>
    internal ref readonly WorldPlacement Placement
    {
        get
        {
            Refresh();
            return ref _placement;
        }
    }

    private void Refresh()
    {
        var transform = _transform ??= Transform;
        var version = transform.Version;
        var mesh = Mesh;
        var meshVersion = mesh?.Version ?? -1;
        if (version == _cachedTransformVersion && meshVersion == _cachedMeshVersion && ReferenceEquals(mesh, _cachedMesh)) return;
        _cachedTransformVersion = version;
        _cachedMeshVersion = meshVersion;
        _cachedMesh = mesh;
        var world = transform.LocalToWorldMatrix;
        if (mesh is null)
        {
            var at = transform.Position;
            _placement = new WorldPlacement(world, at, 0f, at, at);
            return;
        }
        var centre = Vector3.Transform(mesh.BoundsCenter, world);
        // The box's half size in world space: each local half axis turned and scaled, added up without sign.
        var e = mesh.BoundsExtents;
        var w = world;
        var half = new Vector3(
            MathF.Abs(w.M11) * e.X + MathF.Abs(w.M21) * e.Y + MathF.Abs(w.M31) * e.Z,
            MathF.Abs(w.M12) * e.X + MathF.Abs(w.M22) * e.Y + MathF.Abs(w.M32) * e.Z,
            MathF.Abs(w.M13) * e.X + MathF.Abs(w.M23) * e.Y + MathF.Abs(w.M33) * e.Z);
        var s = transform.LossyScale;
        var maxScale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        _placement = new WorldPlacement(world, centre, e.Length() * maxScale, centre - half, centre + half);
    }

    protected internal override void OnEnable() => Engine.GetSystem<RenderWorld>().MeshRenderers.Add(this);

    // A copy's own object has a transform of its own.
    protected internal override void OnCloned() => _transform = null;

    protected internal override void OnDisable() => Engine.GetSystem<RenderWorld>().MeshRenderers.Remove(this);
}

/// <summary>
/// A renderer's world matrix (row-vector convention), its bounding sphere for culling and the box round its mesh, which
/// is tighter than the sphere: the lights that reach the box are the ones a draw needs.
/// </summary>
internal readonly record struct WorldPlacement(Matrix4x4 Matrix, Vector3 Centre, float Radius, Vector3 Min, Vector3 Max);
