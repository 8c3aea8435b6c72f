using System.Numerics;
using System.Runtime.InteropServices;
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
    /// <summary>Brightness of fully displaced ground against untouched (1: colours unchanged), so fresh digging reads as such.</summary>
    public float dugShade = 1f;

    /// <summary>Some vertex was processed in the last frame.</summary>
    public bool modified;

    private MeshRenderer? _meshFilter;
    private MeshCollider? _meshCollider;
    private Vector3[]? _bVertices;
    private Vector3[] _bNormals = [];
    private Color[] _bColors = [];
    private readonly List<Vector3> _localDeformerPosition = new();
    // This frame's active tools and alpha step, gathered once so that the vertex loop stays tight.
    private readonly List<ActiveTool> _active = new();
    private float _fadeStep;
    // Which triangles each vertex belongs to, so that a dent refreshes only the normals around it.
    private int[] _adjacencyStart = [];
    private int[] _adjacency = [];
    private int[] _stamp = [];
    private int _frameStamp;
    private readonly List<int> _dirtyNormals = new();
    private int[] _triangles = [];

    /// <summary>The tools acting on every patch: one list per engine, replaced by each patch's <see cref="Init"/>.</summary>
    public static List<Deformer> _deformers
    {
        get => EngineLocal.Get<DeformerSlot>().Deformers;
        private set => EngineLocal.Get<DeformerSlot>().Deformers = value;
    }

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
                // White: the colours are drawn, and white leaves the material as it is.
                Colors = Enumerable.Repeat(Color.White, mesh.VertexCount).ToArray(),
            };
            _meshFilter.Mesh = mesh;
        }
        mesh.VertexAlphaIsData = true;
        // The base is taken once: a later Init must not mistake a dented shape for the undeformed one.
        _bVertices ??= (Vector3[])mesh.Vertices.Clone();
        if (_bNormals.Length == 0) _bNormals = (Vector3[])mesh.Normals.Clone();
        if (_bColors.Length != mesh.VertexCount) _bColors = (Color[])mesh.Colors.Clone();
        if (_bNormals.Length != mesh.VertexCount)
        {
            _useDynamicNormal = true;
            Log.Warning(MissingNormalsWarning);
        }
        if (mesh.Normals.Length != mesh.VertexCount) mesh.RecalculateNormals();
        BuildAdjacency(mesh);
        mesh.MarkChanged();
        if (_updateCollider && _meshCollider is not null) _meshCollider.SetMesh(mesh.Vertices, mesh.Triangles);
    }

    protected override void Update()
    {
        modified = false;
        if (_meshFilter?.Mesh is not { } mesh || _bVertices is null || _bVertices.Length != mesh.VertexCount) return;
        _frameStamp++;
        _dirtyNormals.Clear();
        modified = _useDynamicNormal ? DeformByDynamicNormal(mesh.Vertices, mesh.Colors) : DisplaceByMeshNormal(mesh.Vertices, _bNormals, mesh.Colors);
        if (!modified) return;
        RefreshNormals(mesh);
        mesh.MarkChanged();
        if (_updateCollider && _meshCollider is not null && mesh.Triangles.Length > 3)
            _meshCollider.MoveVertices(mesh.Vertices);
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

    /// <summary>The tools that act this frame (active and enabled) with their local positions; false when none can reach a vertex.</summary>
    private bool GatherActiveTools()
    {
        LocalizeHeatSources();
        _active.Clear();
        var tools = _deformers;
        for (var j = 0; j < tools.Count; j++)
        {
            if (!tools[j].Transformed || !tools[j].Enabled) continue;
            var reach = MathF.Max(_deformerMinDistance + tools[j].Spacing, 0f);
            _active.Add(new ActiveTool(_localDeformerPosition[j], tools[j].Spacing, reach * reach, j));
        }
        _fadeStep = Time.DeltaTime * fadeSpeed;
        return AnyToolInReach();
    }

    /// <summary>One frame along the base normals; returns whether any vertex was within an active tool's reach.</summary>
    public bool DisplaceByMeshNormal(Vector3[] verts, Vector3[] normals, Color[] clrs)
    {
        var orient = Math.Clamp(_fixedNormalDir, -1f, 1f);
        if (!GatherActiveTools()) return false;
        var processed = false;
        for (var i = 0; i < verts.Length; i++)
        {
            if (ClosestGap(verts[i], out _) is not { } gap) continue;
            processed = true;
            var alpha = NextAlpha(clrs[i].A, gap);
            clrs[i] = Shaded(i, alpha);
            Move(verts, i, _bVertices![i] + normals[i] * (1f - alpha) * orient * _deformMagnifier);
        }
        return processed;
    }

    /// <summary>One frame along the dynamic normal (or away from the closest tool); returns whether any vertex was processed.</summary>
    public bool DeformByDynamicNormal(Vector3[] verts, Color[] clrs)
    {
        if (!GatherActiveTools()) return false;
        var dynNormal = Transform.InverseTransformDirection(_dynamicNormal);
        var awayFromTool = _dynamicNormal == Vector3.Zero;
        var processed = false;
        for (var i = 0; i < verts.Length; i++)
        {
            if (ClosestGap(verts[i], out var closestDeformer) is not { } gap) continue;
            processed = true;
            var alpha = NextAlpha(clrs[i].A, gap);
            clrs[i] = Shaded(i, alpha);
            var direction = awayFromTool ? SafeNormalize(_bVertices![i] - _localDeformerPosition[closestDeformer]) : dynNormal;
            Move(verts, i, _bVertices![i] + direction * (1f - alpha) * _deformMagnifier);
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
        var minDist = float.MaxValue;
        closest = -1;
        foreach (var tool in CollectionsMarshal.AsSpan(_active))
        {
            // Most vertices lie far beyond reach: rule them out before taking a root.
            var squared = Vector3.DistanceSquared(vertex, tool.Position);
            if (squared > tool.ReachSquared) continue;
            var gap = MathF.Sqrt(squared) - tool.Spacing;
            if (gap <= _deformerMinDistance && gap < minDist)
            {
                minDist = gap;
                closest = tool.Index;
            }
        }
        return closest < 0 ? null : minDist;
    }

    /// <summary>Puts vertex <paramref name="i"/> at <paramref name="to"/>; a vertex that moved marks its neighbourhood's normals for refreshing.</summary>
    private void Move(Vector3[] verts, int i, Vector3 to)
    {
        if (verts[i] == to) return;
        verts[i] = to;
        if (i + 1 >= _adjacencyStart.Length) return;
        for (var k = _adjacencyStart[i]; k < _adjacencyStart[i + 1]; k++)
        {
            var t = _adjacency[k] * 3;
            // Every corner of a triangle beside the moved vertex has a new face normal in its sum.
            for (var c = 0; c < 3; c++) MarkNormal(_triangles[t + c]);
        }
    }

    private void MarkNormal(int v)
    {
        if (_stamp[v] == _frameStamp) return;
        _stamp[v] = _frameStamp;
        _dirtyNormals.Add(v);
    }

    /// <summary>
    /// Drawn normals follow the dent so it reads in the light (displacement keeps to the base normals): each vertex
    /// beside a moved one gets the area-weighted sum of its triangles' normals again.
    /// </summary>
    private void RefreshNormals(Mesh mesh)
    {
        var v = mesh.Vertices;
        var normals = mesh.Normals;
        if (normals.Length != v.Length) return;
        foreach (var i in CollectionsMarshal.AsSpan(_dirtyNormals))
        {
            var n = Vector3.Zero;
            for (var k = _adjacencyStart[i]; k < _adjacencyStart[i + 1]; k++)
            {
                var t = _adjacency[k] * 3;
                int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
                n += Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            }
            normals[i] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        }
    }

    /// <summary>For every vertex, the triangles it is a corner of (a compressed list).</summary>
    private void BuildAdjacency(Mesh mesh)
    {
        var n = mesh.VertexCount;
        if (mesh.Triangles.Any(i => (uint)i >= (uint)n))
        {
            Log.Warning($"Deformable on \"{GameObject.Name}\": its mesh has a triangle index outside its {n} vertices; the drawn normals stay as they are.");
            return;
        }
        _triangles = mesh.Triangles;
        _adjacencyStart = new int[n + 1];
        _stamp = new int[n];
        var count = _triangles.Length / 3 * 3;
        for (var k = 0; k < count; k++) _adjacencyStart[_triangles[k] + 1]++;
        for (var i = 0; i < n; i++) _adjacencyStart[i + 1] += _adjacencyStart[i];
        _adjacency = new int[count];
        var fill = (int[])_adjacencyStart.Clone();
        for (var k = 0; k < count; k++) _adjacency[fill[_triangles[k]]++] = k / 3;
    }

    /// <summary>The vertex's own colour, darkened towards <see cref="dugShade"/> as it is displaced, carrying its state in alpha.</summary>
    private Color Shaded(int i, float alpha) => (_bColors[i] * (dugShade + (1f - dugShade) * alpha)).WithAlpha(alpha);

    private float NextAlpha(float alpha, float gap)
    {
        var remapDist = Remap(gap, 0f, _effectRange, 0f, 1f);
        var t = alpha - (viewDistance - remapDist) * _fadeStep;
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
        foreach (var tool in CollectionsMarshal.AsSpan(_active))
            if (Vector3.Distance(tool.Position, Vector3.Clamp(tool.Position, min, max)) - tool.Spacing <= _deformerMinDistance) return true;
        return false;
    }

    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.Zero;

    /// <summary>An active tool this frame: where it is in the patch's space, its spacing, how far it reaches (squared, from its centre).</summary>
    private readonly record struct ActiveTool(Vector3 Position, float Spacing, float ReachSquared, int Index);

    /// <summary>The engine's one shared tool list, so each engine (one per test thread) has its own.</summary>
    private sealed class DeformerSlot
    {
        public List<Deformer> Deformers = new();
    }
}
