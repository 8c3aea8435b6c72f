using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Machines.Earthworks.Deformation;

/// <summary>
/// A ground patch that sinks where an active <see cref="Deformer"/> of the player's machine comes close. Each vertex
/// keeps its state in its colour's alpha (1 untouched, 0 fully displaced) and its position is rebuilt every frame
/// from the undeformed base: base + direction × (1 − alpha) × magnifier. The drawn mesh and the mesh collider follow.
/// </summary>
public sealed class Deformable : Component
{
    public const string MissingColoursWarning =
        "Missing vertex colors, original mesh will be duplicated and reassigned to the mesh filter.";
    public const string MissingNormalsWarning =
        "Missing vertex normals, dynamic normal will be used. Either assign a value to the dynamic normal or runtime normals will apply.";

    /// <summary>Alpha may rise again (the dent fills in) while a tool is near but no longer close.</summary>
    public bool _restore = true;
    public bool _updateCollider = true;
    public bool _useDynamicNormal;
    /// <summary>World direction for the dynamic-normal mode; zero pushes each vertex straight away from the closest tool.</summary>
    public Vector3 _dynamicNormal;
    /// <summary>Sign and scale along the base normals, clamped to [−1, 1]; −1 pushes against them (a dent).</summary>
    public float _fixedNormalDir = -1f;
    /// <summary>Full displacement length, in mesh units.</summary>
    public float _deformMagnifier = 1f;
    /// <summary>Gap that maps to 1 when the gap is normalised.</summary>
    public float _effectRange = 1f;
    /// <summary>A tool acts on a vertex only when its gap is at most this.</summary>
    public float _deformerMinDistance = 4f;
    public float fadeSpeed = 2f;
    /// <summary>Normalised gap at which alpha stops falling and starts rising.</summary>
    public float viewDistance = 1f;

    /// <summary>Some vertex was processed in the last frame.</summary>
    public bool modified;

    private MeshRenderer? _meshFilter;
    private MeshCollider? _meshCollider;
    private Vector3[]? _bVertices;
    private Vector3[] _bNormals = [];
    private readonly List<Vector3> _localDeformerPosition = new();

    /// <summary>The tools acting on every patch: one list per engine, replaced by each patch's <see cref="Init"/>.</summary>
    public static List<Deformer> _deformers
    {
        get => EngineLocal.Get<DeformerSlot>().Deformers;
        private set => EngineLocal.Get<DeformerSlot>().Deformers = value;
    }

    /// <summary>Positions of the tools in this patch's local space, refreshed every frame.</summary>
    public IReadOnlyList<Vector3> LocalDeformerPositions => _localDeformerPosition;

    protected override void Start() => Init();

    /// <summary>
    /// Takes the tools of the player's current machine, gives every vertex alpha 1 and keeps the undeformed shape.
    /// A mesh without colours is duplicated so it can carry them; one without normals switches to the dynamic normal.
    /// </summary>
    public void Init()
    {
        var machine = Managers.Player?.player;
        _deformers = machine is null ? new List<Deformer>() : machine.GetComponentsInChildren<Deformer>();
        _meshFilter = GetComponent<MeshRenderer>();
        _meshCollider = GetComponent<MeshCollider>();
        if (_meshFilter?.Mesh is not { } mesh)
        {
            Log.Warning($"Deformable on \"{GameObject.Name}\" has no mesh to deform; it stays as it is.");
            return;
        }
        if (mesh.Colors.Length == mesh.VertexCount && mesh.VertexCount > 0)
        {
            // The colours are drawn here, so only their alpha becomes deformation state.
            for (var i = 0; i < mesh.Colors.Length; i++) mesh.Colors[i] = mesh.Colors[i].WithAlpha(1f);
        }
        else
        {
            Log.Warning(MissingColoursWarning);
            mesh = new Mesh
            {
                Name = mesh.Name,
                Vertices = (Vector3[])mesh.Vertices.Clone(),
                Normals = (Vector3[])mesh.Normals.Clone(),
                UV = (Vector2[])mesh.UV.Clone(),
                Triangles = (int[])mesh.Triangles.Clone(),
                Colors = Enumerable.Repeat(Color.Black, mesh.VertexCount).ToArray(),
            };
            _meshFilter.Mesh = mesh;
        }
        mesh.VertexAlphaIsData = true;
        // The base is taken once: a later Init must not mistake a dented shape for the undeformed one.
        _bVertices ??= (Vector3[])mesh.Vertices.Clone();
        if (_bNormals.Length == 0) _bNormals = (Vector3[])mesh.Normals.Clone();
        if (_bNormals.Length != mesh.VertexCount)
        {
            _useDynamicNormal = true;
            Log.Warning(MissingNormalsWarning);
        }
        mesh.MarkChanged();
        if (_updateCollider && _meshCollider is not null) _meshCollider.SetMesh(mesh.Vertices, mesh.Triangles);
    }

    protected override void Update()
    {
        modified = false;
        if (_meshFilter?.Mesh is not { } mesh || _bVertices is null || _bVertices.Length != mesh.VertexCount) return;
        modified = _useDynamicNormal ? DeformByDynamicNormal(mesh.Vertices, mesh.Colors) : DisplaceByMeshNormal(mesh.Vertices, _bNormals, mesh.Colors);
        if (!modified) return;
        // Drawn normals follow the dent so it reads in the light; displacement keeps to the base normals.
        mesh.RecalculateNormals();
        mesh.MarkChanged();
        if (_updateCollider && _meshCollider is not null && mesh.Triangles.Length > 3)
            _meshCollider.SetMesh(mesh.Vertices, mesh.Triangles);
    }

    /// <summary>Puts every tool's world position into this patch's local space, in list order.</summary>
    public void LocalizeHeatSources()
    {
        var tools = _deformers;
        if (_localDeformerPosition.Count != tools.Count)
        {
            _localDeformerPosition.Clear();
            for (var j = 0; j < tools.Count; j++) _localDeformerPosition.Add(Vector3.Zero);
        }
        for (var j = 0; j < tools.Count; j++)
            _localDeformerPosition[j] = Transform.InverseTransformPoint(tools[j].Transform.Position);
    }

    /// <summary>One frame along the base normals; returns whether any vertex was within an active tool's reach.</summary>
    public bool DisplaceByMeshNormal(Vector3[] verts, Vector3[] normals, Color[] clrs)
    {
        var orient = Math.Clamp(_fixedNormalDir, -1f, 1f);
        LocalizeHeatSources();
        if (!AnyToolInReach()) return false;
        var processed = false;
        for (var i = 0; i < verts.Length; i++)
        {
            if (ClosestGap(verts[i], out _) is not { } gap) continue;
            processed = true;
            var alpha = NextAlpha(clrs[i].A, gap);
            clrs[i] = clrs[i].WithAlpha(alpha);
            verts[i] = _bVertices![i] + normals[i] * (1f - alpha) * orient * _deformMagnifier;
        }
        return processed;
    }

    /// <summary>One frame along the dynamic normal (or away from the closest tool); returns whether any vertex was processed.</summary>
    public bool DeformByDynamicNormal(Vector3[] verts, Color[] clrs)
    {
        LocalizeHeatSources();
        if (!AnyToolInReach()) return false;
        var dynNormal = Transform.InverseTransformDirection(_dynamicNormal);
        var awayFromTool = _dynamicNormal == Vector3.Zero;
        var processed = false;
        for (var i = 0; i < verts.Length; i++)
        {
            if (ClosestGap(verts[i], out var closestDeformer) is not { } gap) continue;
            processed = true;
            var alpha = NextAlpha(clrs[i].A, gap);
            clrs[i] = clrs[i].WithAlpha(alpha);
            var direction = awayFromTool ? SafeNormalize(_bVertices![i] - _localDeformerPosition[closestDeformer]) : dynNormal;
            verts[i] = _bVertices![i] + direction * (1f - alpha) * _deformMagnifier;
        }
        return processed;
    }

    /// <summary>Linear map of <paramref name="val"/> from one range onto another.</summary>
    public static float Remap(float val, float inLowerEnd, float inUpperEnd, float outLowerEnd, float outUpperEnd) =>
        (val - inLowerEnd) * (outUpperEnd - outLowerEnd) / (inUpperEnd - inLowerEnd) + outLowerEnd;

    /// <summary>
    /// The smallest gap (distance minus spacing) from the vertex to an active tool, when it is within reach; null
    /// when no active tool is within <see cref="_deformerMinDistance"/>.
    /// </summary>
    private float? ClosestGap(Vector3 vertex, out int closest)
    {
        var tools = _deformers;
        var minDist = float.MaxValue;
        closest = -1;
        for (var j = 0; j < tools.Count; j++)
        {
            var tool = tools[j];
            if (!tool.Transformed || !tool.Enabled) continue;
            var gap = Vector3.Distance(vertex, _localDeformerPosition[j]) - tool.Spacing;
            if (gap <= _deformerMinDistance && gap < minDist)
            {
                minDist = gap;
                closest = j;
            }
        }
        return closest < 0 ? null : minDist;
    }

    private float NextAlpha(float alpha, float gap)
    {
        var remapDist = Remap(gap, 0f, _effectRange, 0f, 1f);
        var t = alpha - (viewDistance - remapDist) * Time.DeltaTime * fadeSpeed;
        return _restore ? Math.Clamp(t, 0f, 1f) : MathF.Min(alpha, Math.Clamp(t, 0f, 1f));
    }

    /// <summary>
    /// Whether an active tool could reach any vertex: the vertices stay within the magnifier of their base, so a tool
    /// farther than that from the base's bounds cannot. Patches away from the tools skip the vertex loop.
    /// </summary>
    private bool AnyToolInReach()
    {
        if (_meshFilter?.Mesh is not { } mesh) return false;
        var pad = new Vector3(MathF.Abs(_deformMagnifier));
        var min = mesh.BoundsCenter - mesh.BoundsExtents - pad;
        var max = mesh.BoundsCenter + mesh.BoundsExtents + pad;
        var tools = _deformers;
        for (var j = 0; j < tools.Count; j++)
        {
            var tool = tools[j];
            if (!tool.Transformed || !tool.Enabled) continue;
            var p = _localDeformerPosition[j];
            if (Vector3.Distance(p, Vector3.Clamp(p, min, max)) - tool.Spacing <= _deformerMinDistance) return true;
        }
        return false;
    }

    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.Zero;

    /// <summary>The engine's one shared tool list, so each engine (one per test thread) has its own.</summary>
    private sealed class DeformerSlot
    {
        public List<Deformer> Deformers = new();
    }
}
