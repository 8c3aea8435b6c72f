using System.Numerics;

namespace HeavySite.Platform;

/// <summary>
/// The distinct sets of point lights a frame's draws are lit by, each kept once under a number: draws lit alike can
/// share a call, and the lights are picked once per draw instead of again while drawing. Set 0 is no lights.
/// </summary>
internal sealed class LightSets
{
    private const int PerSet = PointLightPicker.PerDraw;
    private readonly List<int> _counts = [0];
    private readonly List<Vector4> _positions = [.. new Vector4[PerSet]];
    private readonly List<Vector3> _colours = [.. new Vector3[PerSet]];

    public void Clear()
    {
        _counts.RemoveRange(1, _counts.Count - 1);
        _positions.RemoveRange(PerSet, _positions.Count - PerSet);
        _colours.RemoveRange(PerSet, _colours.Count - PerSet);
    }

    /// <summary>The number of the set of the first <paramref name="count"/> lights given, kept if it is new.</summary>
    public int Add(int count, ReadOnlySpan<Vector4> positions, ReadOnlySpan<Vector3> colours)
    {
        if (count == 0) return 0;
        var p = positions[..count];
        var c = colours[..count];
        for (var set = 1; set < _counts.Count; set++)
            if (_counts[set] == count && Positions(set).SequenceEqual(p) && Colours(set).SequenceEqual(c)) return set;
        _counts.Add(count);
        for (var i = 0; i < PerSet; i++)
        {
            _positions.Add(i < count ? p[i] : default);
            _colours.Add(i < count ? c[i] : default);
        }
        return _counts.Count - 1;
    }

    public ReadOnlySpan<Vector4> Positions(int set) =>
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_positions).Slice(set * PerSet, _counts[set]);

    public ReadOnlySpan<Vector3> Colours(int set) =>
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_colours).Slice(set * PerSet, _counts[set]);
}
