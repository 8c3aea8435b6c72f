using System.Numerics;
using HeavySite.Platform;
using HeavySite.Traffic;
using HeavySite.Core;
using S = HeavySite.Content.City.CityPlan.Street;

namespace HeavySite.Content.City;

/// <summary>
/// The signals of a crossing with traffic lights: the waypoints where each direction arrives become traffic nodes, and
/// lit lamps over the posts' unlit ones show the cycle. North–south traffic and east–west traffic get green in turn.
/// </summary>
public static class TrafficSignals
{
    private static readonly float Corner = S.HalfCarriageway + 0.6f;

    /// <summary>
    /// The posts, corner offset and facing: each stands on the near right of the traffic that reads it. North- and
    /// southbound traffic read the first and third, east- and westbound the second and fourth.
    /// </summary>
    public static readonly (Vector2 Corner, Vector2 Facing)[] Posts =
    [
        (new(Corner, -Corner), -Vector2.UnitY),
        (new(Corner, Corner), Vector2.UnitX),
        (new(-Corner, Corner), Vector2.UnitY),
        (new(-Corner, -Corner), -Vector2.UnitX),
    ];

    // One mesh per lamp colour for every crossing, so the lit lamps draw as three instanced batches.
    private static readonly Mesh[] LitLamps = [.. TrafficLight.LampColours.Select(c => Mesh.Box(new Vector3(0.24f, 0.24f, 0.24f), c))];

    // Waypoints within this distance of the crossing's centre that head into it are where traffic arrives.
    private const float ArrivalReach = S.StopLineSetback + 1f;

    public static TrafficLightCycle Build(Transform parent, Vector2 crossing, IEnumerable<Waypoint> waypoints, float offset)
    {
        var go = new GameObject($"Signals {crossing.X},{crossing.Y}");
        go.Transform.SetParent(parent, false);
        var lit = new Material { Unlit = true };
        var arriving = waypoints.Where(w => Arrives(w, crossing)).ToList();
        foreach (var w in arriving)
        {
            w.trafficNode = true;
            w.trafficLight = go;
        }
        return go.AddComponent<TrafficLightCycle>(c =>
        {
            c.first = Approach(go, "North-South", [Posts[0], Posts[2]], crossing, LitLamps, lit,
                arriving.Where(w => MathF.Abs(w.Transform.Forward.Z) > 0.9f));
            c.second = Approach(go, "East-West", [Posts[1], Posts[3]], crossing, LitLamps, lit,
                arriving.Where(w => MathF.Abs(w.Transform.Forward.X) > 0.9f));
            c.offset = offset;
        });
    }

    private static bool Arrives(Waypoint w, Vector2 crossing)
    {
        var p = w.Transform.Position;
        var toCentre = new Vector3(crossing.X - p.X, 0, crossing.Y - p.Z);
        return toCentre.Length() < ArrivalReach && Vector3.Dot(toCentre, w.Transform.Forward) > 0f;
    }

    private static TrafficLightCycle.Approach Approach(GameObject parent, string name, (Vector2 Corner, Vector2 Facing)[] posts,
        Vector2 crossing, Mesh[] lamps, Material lit, IEnumerable<Waypoint> stops)
    {
        GameObject Lamps(int k)
        {
            var group = new GameObject($"{name} {k}") { Layer = WorldLayers.Of(WorldLayers.Decor) };
            group.Transform.SetParent(parent.Transform, false);
            foreach (var (corner, facing) in posts)
            {
                var lamp = new GameObject("Lamp") { Layer = group.Layer };
                lamp.Transform.SetParent(group.Transform, false);
                lamp.Transform.Position = TrafficLight.LampAt(crossing + corner, facing, k);
                lamp.AddComponent<MeshRenderer>(r => (r.Mesh, r.Material) = (lamps[k], lit));
            }
            return group;
        }
        return new TrafficLightCycle.Approach { red = Lamps(0), amber = Lamps(1), green = Lamps(2), stopNodes = [.. stops] };
    }
}
