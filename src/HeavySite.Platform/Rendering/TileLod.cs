using System.Numerics;

namespace HeavySite.Platform;

/// <summary>
/// The renderers of one baked tile: each layer's own meshes, and the whole tile in one mesh, drawn instead of them while
/// the tile lies nearer than any of its layers starts to thin out, where culling by layer could drop nothing. Software GL
/// pays per draw call, so a near tile costs one draw instead of one per layer, and its pixels are the same.
/// </summary>
internal sealed class TileLod
{
    private readonly Transform _tile;
    private readonly Vector3 _centre;
    private readonly float _radius;
    private readonly int[] _layers;
    private long _gathering = -1;
    private bool _whole;

    /// <param name="tile">The tile's object, which the bounds are in.</param>
    /// <param name="centre">Centre of a sphere round every part of the tile, in the tile's space.</param>
    /// <param name="radius">That sphere's radius.</param>
    /// <param name="layers">The layers the tile's parts are on.</param>
    public TileLod(Transform tile, Vector3 centre, float radius, IEnumerable<int> layers)
    {
        _tile = tile;
        _centre = centre;
        _radius = radius;
        _layers = [.. layers.Distinct()];
    }

    /// <summary>Whether the camera of gathering <paramref name="gathering"/> draws the whole-tile mesh rather than the layers'.</summary>
    public bool DrawsWhole(Camera camera, long gathering)
    {
        if (gathering == _gathering) return _whole;
        _gathering = gathering;
        var m = _tile.LocalToWorldMatrix;
        var s = _tile.LossyScale;
        var farthest = Vector3.Distance(Vector3.Transform(_centre, m), camera.Transform.Position)
                       + _radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        _whole = true;
        foreach (var layer in _layers)
            if (farthest > camera.FadeStart(layer)) _whole = false;
        return _whole;
    }
}
