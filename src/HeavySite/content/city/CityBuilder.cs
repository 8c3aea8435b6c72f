/*
 * Builds the whole city under one root object, from the measures in CityPlan. Build paints a flat
 * ground plan first and turns it into slabs, then adds streets, blocks, outskirts and the site as
 * chunks that all register with one shared CityTiles. Each chunk here is filled and then closed
 * with Finish, and the tiles are baked once, after the last of them. Waypoints follow, and the
 * traffic signals come after those because they take the finished nodes. Block layouts draw from a
 * random generator seeded by block index, so they repeat on every build.
 */
using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;
using G = HeavySite.Content.City.CityPlan.Grid;
using S = HeavySite.Content.City.CityPlan.Street;
using B = HeavySite.Content.City.CityPlan.Blocks;
using O = HeavySite.Content.City.CityPlan.Outskirts;
using C = HeavySite.Content.City.CityPlan.Colours;

namespace HeavySite.Content.City;

/// <summary>
/// The city of about 600 × 600 m: ground, a grid of two-lane streets with crossings and traffic lights, blocks of
/// buildings, a park, the building site, and east of the ring road the river, its bridge and the spoil heap.
/// </summary>
public static class CityBuilder
{
    private static readonly GroundZone Grass = new(WorldLayers.Grass, C.Grass);
    private static readonly GroundZone HeapYard = new(WorldLayers.Terrain, C.Gravel);

    /// <summary>
    /// A zone whose top is at 0 reaches down to −4, below both the 3 m pit and the river bed at −3.
    /// </summary>
    public const float GroundThickness = 4f;

    public static CityInfo Build(Transform parent)
    {
        var root = new GameObject("City");
        root.Transform.SetParent(parent, false);

        var world = new Area(-G.WorldHalfSize, -G.WorldHalfSize, G.WorldHalfSize, G.WorldHalfSize);
        var ground = new GroundPlan(world, Grass);
        Park.PaintGround(ground, CityPlan.BlockInterior(CityPlan.Park.BlockX, CityPlan.Park.BlockZ));
        BuildingSite.PaintGround(ground);
        // The river's strip is taken out of the ground, leaving the gap in which River.Channel
        // builds the bed and banks.
        ground.Paint(O.HeapYard, HeapYard).Cut(O.River);
        var tiles = new CityTiles(root.Transform);
        BuildGround(tiles, ground);

        Streets(tiles);
        var lamps = new List<Vector3>();
        // Blocks lie between neighbouring lines, so the five road lines give 4 × 4 blocks and the
        // last index only closes a block.
        for (var ix = 0; ix + 1 < G.RoadLines.Length; ix++)
        for (var iz = 0; iz + 1 < G.RoadLines.Length; iz++)
            lamps.AddRange(CityBlock(tiles, ix, iz));

        var outskirts = new StaticChunk("Outskirts", tiles);
        River.Channel(outskirts, O.River);
        River.Bridge(outskirts, O.River, 0f);
        SpoilHeap.Build(outskirts, O.Heap);
        outskirts.Finish();

        var site = BuildingSite.Build(tiles);
        // Everything static has to be in the tiles by now, the building site included.
        tiles.Bake();

        var waypointRoot = new GameObject("Waypoints");
        waypointRoot.Transform.SetParent(root.Transform, false);
        var nodes = WaypointNetwork.Build(waypointRoot.Transform, StreetPolylines());
        var signals = new GameObject("Traffic Signals");
        signals.Transform.SetParent(root.Transform, false);
        // The offset staggers the crossings: (1, 1) gets 14 and (2, 2) gets 28, while (1, 2) and
        // (2, 1) share 21.
        foreach (var (i, j) in G.TrafficLightCrossings)
            TrafficSignals.Build(signals.Transform, new Vector2(G.RoadLines[i], G.RoadLines[j]), nodes, offset: (i + j) * 7f);
        return new CityInfo(root, nodes, lamps, site);
    }

    /// <summary>Every street as a polyline through its crossings: the grid lines and the road out of town to the heap.</summary>
    public static IEnumerable<Vector2[]> StreetPolylines()
    {
        foreach (var x in G.RoadLines) yield return [.. G.RoadLines.Select(z => new Vector2(x, z))];
        foreach (var z in G.RoadLines) yield return [.. G.RoadLines.Select(x => new Vector2(x, z))];
        // Starts exactly on the crossing (300, 0), a point that the lines x = 300 and z = 0 also
        // contain.
        yield return [new Vector2(G.Edge, 0f), new Vector2(O.RoadOutEnd, 0f)];
    }

    private static void BuildGround(CityTiles tiles, GroundPlan plan)
    {
        var chunk = new StaticChunk("Ground", tiles);
        foreach (var (area, zone) in plan.Pieces())
        {
            // The drawn slab and the solid below use the same area and heights, so what is seen
            // and what is collided with agree; change them together.
            chunk.Shapes(zone.Kind).SlabOn(area, zone.Top - GroundThickness, zone.Top, zone.Colour);
            chunk.Solid(zone.Kind, area, zone.Top - GroundThickness, zone.Top);
        }
        chunk.Finish();
    }

    /// <summary>One chunk per grid line (its stretches and, for the north–south lines, the crossings) and the road out.</summary>
    private static void Streets(CityTiles tiles)
    {
        var lines = G.RoadLines;
        var h = S.HalfCarriageway;
        for (var i = 0; i < lines.Length; i++)
        {
            var northSouth = new StaticChunk($"Street x={lines[i]}", tiles);
            var eastWest = new StaticChunk($"Street z={lines[i]}", tiles);
            for (var j = 0; j + 1 < lines.Length; j++)
            {
                // Stretches stop half a carriageway short of each line, for example from −296.5 to
                // −153.5, which leaves a 7 m square for the crossing.
                Road.Carriageway(northSouth, new Vector2(lines[i], lines[j] + h), new Vector2(lines[i], lines[j + 1] - h));
                Road.Carriageway(eastWest, new Vector2(lines[j] + h, lines[i]), new Vector2(lines[j + 1] - h, lines[i]));
            }
            for (var j = 0; j < lines.Length; j++)
            {
                // Only the north–south chunk lays crossings, so each is built once although two
                // streets meet there. Here i indexes x and j indexes z, the order used by
                // TrafficLightCrossings.
                Road.Crossing(northSouth, new Vector2(lines[i], lines[j]));
                if (G.TrafficLightCrossings.Contains((i, j))) TrafficLights(northSouth, new Vector2(lines[i], lines[j]));
            }
            northSouth.Finish();
            eastWest.Finish();
        }

        var roadOut = new StaticChunk("Road out of town", tiles);
        Road.Carriageway(roadOut, new Vector2(G.Edge + h, 0f), new Vector2(O.RoadOutEnd, 0f), zebraAtTo: false);
        var decor = roadOut.Shapes(WorldLayers.Decor);
        // Lamps stand every 48 m, at x = 330, 378 and 426; the test keeps them at least 3 m clear
        // of the river banks if these measures change.
        for (var x = G.Edge + 30f; x < O.RoadOutEnd; x += S.LampSpacing * 1.5f)
            if (x < O.River.MinX - 3f || x > O.River.MaxX + 3f)
                StreetLamp.Add(decor, new Vector2(x, -h - 1.2f), Vector2.UnitY, 0f);
        roadOut.Finish();
    }

    /// <summary>Four posts on the pavement corners of a crossing, each facing the traffic that arrives past it.</summary>
    private static void TrafficLights(StaticChunk chunk, Vector2 crossing)
    {
        var decor = chunk.Shapes(WorldLayers.Decor);
        foreach (var (corner, facing) in TrafficSignals.Posts) TrafficLight.Post(decor, crossing + corner, facing);
    }

    /// <summary>A block's pavement ring with lamps, and inside it buildings, the park or the site. Returns its lamps' lights.</summary>
    private static List<Vector3> CityBlock(CityTiles tiles, int ix, int iz)
    {
        var inner = CityPlan.BlockInterior(ix, iz);
        var chunk = new StaticChunk($"Block {ix},{iz}", tiles);
        var lamps = new List<Vector3>();
        // The north and south strips are longer by this width at both ends and so own the corners;
        // the west and east strips fit between them, and no pavement overlaps.
        var w = S.PavementWidth;
        var isSite = (ix, iz) == (CityPlan.Site.BlockX, CityPlan.Site.BlockZ);
        var isPark = (ix, iz) == (CityPlan.Park.BlockX, CityPlan.Park.BlockZ);
        (Area Strip, Vector2 Road)[] sides =
        [
            (new Area(inner.MinX - w, inner.MaxZ, inner.MaxX + w, inner.MaxZ + w), Vector2.UnitY),
            (new Area(inner.MinX - w, inner.MinZ - w, inner.MaxX + w, inner.MinZ), -Vector2.UnitY),
            (new Area(inner.MinX - w, inner.MinZ, inner.MinX, inner.MaxZ), -Vector2.UnitX),
            (new Area(inner.MaxX, inner.MinZ, inner.MaxX + w, inner.MaxZ), Vector2.UnitX),
        ];
        var decor = chunk.Shapes(WorldLayers.Decor);
        foreach (var (strip, towardsRoad) in sides)
        {
            // Only the site's north strip is split, where the driveway crosses it.
            foreach (var piece in isSite && towardsRoad == Vector2.UnitY ? AroundGate(strip) : [strip])
                Road.Pavement(chunk, piece, towardsRoad);
            // Takes the whole strip, not the split pieces, so the gate doesn't shift the lamp
            // spacing.
            lamps.AddRange(LampsAlong(decor, strip, towardsRoad, isSite));
        }
        if (isSite) Road.Driveway(chunk, BuildingSite.Driveway);

        // The site gets neither, as Build has BuildingSite fill it later. Other blocks get a seed
        // of their own: block (0, 2) uses 7002.
        if (isPark) Park.Furnish(chunk, inner);
        else if (!isSite) Plots(chunk, inner, new SeededRandom(B.LayoutSeed * 1000 + ix * 10 + iz));
        chunk.Finish();
        return lamps;
    }

    /// <summary>
    /// Keeps the strip's depth and drops the driveway's x range, which must lie within the strip.
    /// </summary>
    private static Area[] AroundGate(Area strip)
    {
        var gate = BuildingSite.Driveway;
        return [strip with { MaxX = gate.MinX }, strip with { MinX = gate.MaxX }];
    }

    /// <summary>
    /// Runs lazily: a lamp is added to the batch only as the result is enumerated, so the caller
    /// must do that before finishing the chunk.
    /// </summary>
    private static IEnumerable<Vector3> LampsAlong(ShapeBatch decor, Area strip, Vector2 towardsRoad, bool avoidGate)
    {
        var alongX = towardsRoad.X == 0;
        var length = alongX ? strip.Width : strip.Depth;
        // Moves the lamp 0.9 m from the pavement's middle, leaving 0.6 m to its road edge.
        var kerbOffset = S.PavementWidth * 0.5f - 0.6f;
        for (var d = 12f; d < length - 6f; d += S.LampSpacing)
        {
            var onCentre = alongX ? new Vector2(strip.MinX + d, strip.Centre.Y) : new Vector2(strip.Centre.X, strip.MinZ + d);
            var at = onCentre + towardsRoad * kerbOffset;
            // The negative inset widens the driveway by 2 m on each side; a lamp inside it is
            // dropped, not moved.
            if (avoidGate && BuildingSite.Driveway.Inset(-2f).Contains(at)) continue;
            yield return StreetLamp.Add(decor, at, towardsRoad);
        }
    }

    /// <summary>
    /// Buildings in rows along the four sides of a block, set back behind front gardens with trees, and a courtyard
    /// of lawn and trees in the middle.
    /// </summary>
    private static void Plots(StaticChunk chunk, Area inner, SeededRandom rng)
    {
        var decor = chunk.Shapes(WorldLayers.Decor);
        var lot = inner.Inset(B.Setback);
        // Shared by the four rows, so each plot is checked against buildings of earlier rows too.
        var built = new List<Area>();
        // North and south rows run the block's full width; east and west rows fill between them.
        Row(lot.MinX, lot.MaxX, (x0, x1, depth) => new Area(x0, lot.MaxZ - depth, x1, lot.MaxZ), Vector2.UnitY);
        Row(lot.MinX, lot.MaxX, (x0, x1, depth) => new Area(x0, lot.MinZ, x1, lot.MinZ + depth), -Vector2.UnitY);
        // Room for the deepest north or south building plus the smallest gap: 23 m off each end,
        // leaving 81 of the lot's 127 m.
        var inset = B.MaxDepth + B.MinGap;
        Row(lot.MinZ + inset, lot.MaxZ - inset, (z0, z1, depth) => new Area(lot.MinX, z0, lot.MinX + depth, z1), -Vector2.UnitX);
        Row(lot.MinZ + inset, lot.MaxZ - inset, (z0, z1, depth) => new Area(lot.MaxX - depth, z0, lot.MaxX, z1), Vector2.UnitX);

        // Counts up with every tree, so successive trees get different variants.
        var variant = rng.Next(100);
        foreach (var side in new[] { Vector2.UnitY, -Vector2.UnitY, Vector2.UnitX, -Vector2.UnitX })
        {
            var alongX = side.X == 0;
            var length = alongX ? inner.Width : inner.Depth;
            for (var d = 8f; d < length - 6f; d += S.TreeSpacing)
            {
                // Puts the trees midway across the 5 m setback, 2.5 m in from the pavement.
                var edge = side * ((alongX ? inner.Depth : inner.Width) * 0.5f - B.Setback * 0.5f);
                var along = alongX ? new Vector2(inner.MinX + d - inner.Centre.X, 0) : new Vector2(0, inner.MinZ + d - inner.Centre.Y);
                Tree.Add(decor, inner.Centre + edge + along, variant++);
            }
        }
        // Begins 4 m behind the deepest possible building. The court is 79 m wide, so the last
        // grid point at 72 m plus up to 4 m of scatter stays inside.
        var court = lot.Inset(B.MaxDepth + 4f);
        for (var x = court.MinX; x <= court.MaxX; x += 12f)
        for (var z = court.MinZ; z <= court.MaxZ; z += 12f)
            if (rng.NextDouble() < B.CourtyardTreeChance)
                Tree.Add(decor, new Vector2(x + (float)rng.NextDouble() * 4f, z + (float)rng.NextDouble() * 4f), variant++);

        // Walks from one end to the other, with plot turning a stretch and a depth into an area on
        // the right side. The order of random draws fixes the layout: one draw more or less
        // changes everything after it in the block.
        void Row(float from, float to, Func<float, float, float, Area> plot, Vector2 front)
        {
            var at = from;
            while (true)
            {
                var width = Lerp(B.MinWidth, B.MaxWidth);
                // A width that doesn't fit ends the row; no narrower one is tried, so the tail
                // stays open.
                if (at + width > to) break;
                var footprint = plot(at, at + width, Lerp(B.MinDepth, B.MaxDepth));
                // Demands a metre of clearance. A rejected plot still advances the walk and leaves
                // a wider gap.
                if (!built.Any(b => b.Inset(-1f).Overlaps(footprint)))
                {
                    // Next excludes its upper bound, so the added one makes twelve storeys
                    // possible.
                    var storeys = rng.Next(B.MinStoreys, B.MaxStoreys + 1);
                    Building.Block(chunk, footprint, storeys, C.Facades[rng.Next(C.Facades.Length)], front);
                    built.Add(footprint);
                }
                at += width + Lerp(B.MinGap, B.MaxGap);
            }
        }

        float Lerp(float a, float b) => a + (float)rng.NextDouble() * (b - a);
    }
}
