using System.Numerics;
using HeavySite.Platform;
using HeavySite.Content.City;
using HeavySite.Core;
using HeavySite.Traffic;

namespace HeavySite.Content.Levels;

/// <summary>
/// What a careful driver reads of the traffic ahead: the nearest car across the machine's path, and whether it is
/// too close to keep going. Rays run ahead at the car's probe height from the machine's middle and both sides.
/// </summary>
internal sealed class TrafficGap
{
    /// <summary>Metres kept to the car ahead when standing, beyond the machine's own front.</summary>
    public const float StandingGap = 5f;

    /// <summary>Planned braking for traffic, m/s².</summary>
    public const float Deceleration = 3f;

    private const float SideOffset = 1.2f;
    private const int MaxHits = 16;

    private readonly RaycastHit[] hits = new RaycastHit[MaxHits];

    /// <summary>The traffic car ahead that is nearer than the machine can stop from <paramref name="speed"/> with room to spare; none when the way is clear.</summary>
    public CarAI? Blocking(Transform machine, float frontOffset, float speed)
    {
        var need = frontOffset + StandingGap + MathF.Max(speed, 0f) * MathF.Max(speed, 0f) / (2f * Deceleration);
        var origin = machine.Position + Vector3.UnitY * TrafficCars.RideHeight;
        var forward = Vector3.Normalize(machine.Forward with { Y = 0f });
        var right = Vector3.Cross(Vector3.UnitY, forward);
        foreach (var side in (ReadOnlySpan<float>)[0f, -SideOffset, SideOffset])
            if (Nearest(origin + right * side, forward, need) is { } car) return car;
        return null;
    }

    private CarAI? Nearest(Vector3 from, Vector3 direction, float within)
    {
        var count = Physics.RaycastNonAlloc(from, direction, hits, within);
        for (var i = 0; i < count; i++)
            if (hits[i].Collider.CompareTag(Tags.TrafficCar)) return hits[i].Collider.GetComponentInParent<CarAI>();
        return null;
    }
}
