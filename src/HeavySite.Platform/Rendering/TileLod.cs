using System.Numerics;

namespace HeavySite.Platform;

/// <summary>
/// The renderers of one baked tile: each layer's own meshes, and meshes of several layers together, drawn instead of
/// those layers' own while the whole tile lies nearer than any of them starts to thin out, where culling by layer could
/// drop nothing. The layers go from the one drawn farthest to the nearest; a shared mesh holds the first few of them,
/// up to all of them (the whole tile). Software GL pays per draw call, so a tile costs one draw for its solid layers
/// and one for each layer thinning out, and its pixels are the same.
/// </summary>
internal sealed class TileLod
{
    private readonly Transform _tile;
    private readonly Vector3 _centre;
    private readonly float _radius;
    private readonly int[] _layers;
    private readonly int[] _shared;
    private long _gathering = -1;
    private int _solid;

    /// <param name="tile">The tile's object, which the bounds are in.</param>
    /// <param name="centre">Centre of a sphere round every part of the tile, in the tile's space.</param>
    /// <param name="radius">That sphere's radius.</param>
    /// <param name="layers">The layers the tile's parts are on, in the order the pieces count them.</param>
    /// <param name="shared">How many of the first layers each shared mesh holds (two or more).</param>
    public TileLod(Transform tile, Vector3 centre, float radius, IReadOnlyList<int> layers, IEnumerable<int> shared)
    {
        _tile = tile;
        _centre = centre;
        _radius = radius;
        _layers = [.. layers];
        _shared = [.. shared.Order()];
    }

    /// <summary>Whether the camera of gathering <paramref name="gathering"/> draws <paramref name="piece"/> of the tile.</summary>
    public bool Draws(TilePiece piece, Camera camera, long gathering)
    {
        if (gathering != _gathering)
        {
            _gathering = gathering;
            _solid = SolidShared(camera);
        }
        return piece.Count > 1 ? piece.Count == _solid : piece.First >= _solid;
    }

    /// <summary>The largest shared mesh whose layers all lie nearer than they start to thin out; 0 when there is none.</summary>
    private int SolidShared(Camera camera)
    {
        var m = _tile.LocalToWorldMatrix;
        var s = _tile.LossyScale;
        var farthest = Vector3.Distance(Vector3.Transform(_centre, m), camera.Transform.Position)
                       + _radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        var solid = 0;
        while (solid < _layers.Length && farthest <= camera.FadeStart(_layers[solid])) solid++;
        var best = 0;
        foreach (var count in _shared)
            if (count <= solid) best = count;
        return best;
    }
}

/// <summary>The layers of a tile one renderer draws: <see cref="Count"/> of them from <see cref="First"/>, in the tile's order.</summary>
internal readonly record struct TilePiece(int First, int Count);
