using System.Numerics;

namespace HeavySite.Platform;

/// <summary>
/// Chooses the point lights each draw is lit by: of the lit lights whose reach can be seen, nearest the camera first,
/// only those whose reach touches the draw's bounds. Software GL pays for every light on every pixel of a draw, so a
/// draw out of every lamp's reach (most of the city by night) is drawn with none.
/// </summary>
internal sealed class PointLightPicker
{
    private readonly List<(float Distance, int Order, Light Light)> _candidates = [];
    private readonly Vector4[] _positions = new Vector4[PerDraw];
    private readonly Vector3[] _colors = new Vector3[PerDraw];

    /// <summary>Lights to consider in a frame: more than a draw takes, so draws far apart each find their own.</summary>
    public const int MaxCandidates = 32;

    /// <summary>
    /// Lights a draw takes at most. Each light adds about a twentieth to a frame on software GL (a night view of the city
    /// with eight came to 1.4 times the day's, with four 1.2 times); lamps farther off show by their pools of light.
    /// </summary>
    public const int PerDraw = 4;

    /// <summary>Positions (raylib space) with the reach in w, for the shader; valid up to the last <see cref="Pick"/>'s count.</summary>
    public Vector4[] Positions => _positions;

    /// <summary>Colours times intensity, for the shader.</summary>
    public Vector3[] Colors => _colors;

    /// <summary>Collects the frame's candidates: lit point lights whose reach is in view, nearest first (ties in list order).</summary>
    public void Gather(IReadOnlyList<Light> lights, in Culling culling, Vector3 camPos)
    {
        _candidates.Clear();
        for (var i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.Type != LightType.Point || l.Intensity <= 0) continue;
            var at = l.Transform.Position;
            if (!culling.IsVisible(at, l.Range, l.GameObject.Layer)) continue;
            _candidates.Add((Vector3.DistanceSquared(at, camPos), i, l));
        }
        _candidates.Sort(ByDistanceThenOrder);
        if (_candidates.Count > MaxCandidates) _candidates.RemoveRange(MaxCandidates, _candidates.Count - MaxCandidates);
    }

    /// <summary>Fills <see cref="Positions"/> and <see cref="Colors"/> with the lights that reach the box and returns how many.</summary>
    public int Pick(Vector3 min, Vector3 max)
    {
        var count = 0;
        foreach (var (_, _, light) in _candidates)
        {
            var at = light.Transform.Position;
            var range = MathF.Max(0.01f, light.Range);
            if (Vector3.DistanceSquared(Vector3.Clamp(at, min, max), at) >= range * range) continue;
            _positions[count] = new Vector4(Mirror.Point(at), range);
            _colors[count] = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
            if (++count == PerDraw) break;
        }
        return count;
    }

    private static readonly Comparison<(float Distance, int Order, Light Light)> ByDistanceThenOrder = (a, b) =>
        a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Order.CompareTo(b.Order);
}
