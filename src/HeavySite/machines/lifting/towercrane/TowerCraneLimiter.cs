using System.Numerics;

namespace HeavySite.Machines.Lifting.TowerCrane;

/// <summary>
/// The tower crane's rated chart: the load allowed at each trolley radius, in a straight line between the chart's
/// points and held beyond its ends. At the limit the crane refuses running the trolley out; hoisting and slewing keep
/// the radius, so they stay free.
/// </summary>
public sealed class TowerCraneLimiter : LoadMomentLimiter
{
    public CraneTowerController? crane;

    /// <summary>Radius from the slewing axis, m, and the load rated there, kg, by growing radius.</summary>
    public (float Radius, float Load)[] chart = [];

    public override float Radius =>
        crane is { tower: { } tower, hookBase.arm: { } trolley } ? Flat(trolley.Position - tower.Position).Length() : 0f;

    public override float RatedLoad => RatedAt(Radius);

    public override string RefusedMotions => "trolley out";

    public float RatedAt(float radius)
    {
        if (chart.Length == 0) return float.PositiveInfinity;
        if (radius <= chart[0].Radius) return chart[0].Load;
        for (var i = 1; i < chart.Length; i++)
        {
            var (r0, l0) = chart[i - 1];
            var (r1, l1) = chart[i];
            if (radius <= r1) return l0 + (l1 - l0) * (radius - r0) / (r1 - r0);
        }
        return chart[^1].Load;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
