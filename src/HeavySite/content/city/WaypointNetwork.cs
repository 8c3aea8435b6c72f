using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;
using HeavySite.Traffic;
using S = HeavySite.Content.City.CityPlan.Street;

namespace HeavySite.Content.City;

/// <summary>
/// The traffic's waypoints: along the right-hand lane of every street in both directions, linked lane to lane
/// across each crossing (straight on, left and right; back only where a street ends).
/// </summary>
public static class WaypointNetwork
{
    /// <summary>A directed stretch of lane between two street points, with its waypoints in driving order.</summary>
    private sealed record Lane(Vector2 From, Vector2 To, List<Waypoint> Nodes);

    /// <summary>
    /// Builds the waypoints under <paramref name="parent"/> for <paramref name="streets"/>: each street a polyline
    /// through the crossings it meets (points shared by streets are crossings). Returns every waypoint.
    /// </summary>
    public static List<Waypoint> Build(Transform parent, IEnumerable<Vector2[]> streets)
    {
        var lanes = new List<Lane>();
        foreach (var street in streets)
            for (var k = 0; k + 1 < street.Length; k++)
            {
                lanes.Add(MakeLane(parent, street[k], street[k + 1], lanes.Count));
                lanes.Add(MakeLane(parent, street[k + 1], street[k], lanes.Count));
            }

        var leaving = lanes.ToLookup(l => Key(l.From));
        foreach (var lane in lanes)
        {
            var last = lane.Nodes[^1];
            var onward = leaving[Key(lane.To)].Where(l => Key(l.To) != Key(lane.From)).ToList();
            // A dead end: the only way on is back along the same street.
            if (onward.Count == 0) onward = leaving[Key(lane.To)].ToList();
            last.possibleNodes = [.. onward.Select(l => l.Nodes[0].GameObject)];
        }
        return [.. lanes.SelectMany(l => l.Nodes)];
    }

    private static Lane MakeLane(Transform parent, Vector2 from, Vector2 to, int index)
    {
        var heading = Vector2.Normalize(to - from);
        // A lane starts just past the crossing: a car turning right heads here from 3 m before the stop line, and a
        // start further on would have it cut across the pavement corner.
        var start = from + heading * (S.HalfCarriageway + 0.5f);
        var end = to - heading * S.StopLineSetback;
        var length = Vector2.Distance(start, end);
        var count = Math.Max(2, (int)MathF.Ceiling(length / S.NodeSpacing) + 1);
        var nodes = new List<Waypoint>(count);
        for (var k = 0; k < count; k++)
        {
            var p = Road.LaneCentre(Vector2.Lerp(start, end, k / (float)(count - 1)), heading);
            var go = new GameObject($"Node {index}.{k}") { Tag = Tags.Node };
            go.Transform.SetParent(parent, false);
            go.Transform.Position = new Vector3(p.X, S.AsphaltTop + S.NodeHeight, p.Y);
            go.Transform.Rotation = MathEx.LookRotation(new Vector3(heading.X, 0, heading.Y), Vector3.UnitY);
            nodes.Add(go.AddComponent<Waypoint>(w => w.manual = true));
        }
        for (var k = 0; k + 1 < nodes.Count; k++) nodes[k].possibleNodes = [nodes[k + 1].GameObject];
        return new Lane(from, to, nodes);
    }

    private static (int, int) Key(Vector2 p) => ((int)MathF.Round(p.X * 10), (int)MathF.Round(p.Y * 10));
}
