using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;
using S = HeavySite.Content.City.CityPlan.Street;
using C = HeavySite.Content.City.CityPlan.Colours;

namespace HeavySite.Content.City;

/// <summary>Pieces of a two-lane street: carriageway with markings, crossing, pavement with kerb, driveway.</summary>
public static class Road
{
    /// <summary>
    /// A straight stretch of two-lane road along x or z from <paramref name="from"/> to <paramref name="to"/> (centre
    /// line, between the edges of the crossings): asphalt, dashed centre line, edge lines, and at each end that meets
    /// a crossing a stop line and a zebra crossing.
    /// </summary>
    public static void Carriageway(StaticChunk chunk, Vector2 from, Vector2 to, bool zebraAtFrom = true, bool zebraAtTo = true)
    {
        var along = Vector2.Normalize(to - from);
        var length = Vector2.Distance(from, to);
        var across = new Vector2(-along.Y, along.X);
        var mid = (from + to) * 0.5f;
        var size = Footprint(along, length, S.HalfCarriageway * 2);
        var road = chunk.Shapes(WorldLayers.Road);
        road.Box(new Vector3(mid.X, S.AsphaltTop - S.AsphaltThickness * 0.5f, mid.Y), new Vector3(size.X, S.AsphaltThickness, size.Y), C.Asphalt,
            faces: BoxFaces.All & ~BoxFaces.Bottom);
        chunk.Solid(WorldLayers.Road, new Vector3(mid.X, S.AsphaltTop - S.AsphaltThickness * 0.5f, mid.Y), new Vector3(size.X, S.AsphaltThickness, size.Y));

        // Markings leave room at the ends for the zebra and the stop line.
        var startOffset = zebraAtFrom ? S.StopLineSetback + 1f : 1f;
        var endOffset = zebraAtTo ? S.StopLineSetback + 1f : 1f;
        for (var d = startOffset; d + S.CentreDash <= length - endOffset; d += S.CentreDash + S.CentreGap)
            Marking(road, from + along * (d + S.CentreDash * 0.5f), along, S.CentreDash, S.LineWidth);
        var edge = S.HalfCarriageway - S.EdgeLineInset;
        var edgeLength = length - startOffset - endOffset + 2f;
        var edgeMid = from + along * (startOffset - 1f + edgeLength * 0.5f);
        Marking(road, edgeMid + across * edge, along, edgeLength, S.LineWidth);
        Marking(road, edgeMid - across * edge, along, edgeLength, S.LineWidth);

        if (zebraAtFrom) EndMarkings(road, from, along, across);
        if (zebraAtTo) EndMarkings(road, to, -along, across);
    }

    /// <summary>The square of asphalt where two roads meet.</summary>
    public static void Crossing(StaticChunk chunk, Vector2 centre)
    {
        var side = S.HalfCarriageway * 2;
        var c = new Vector3(centre.X, S.AsphaltTop - S.AsphaltThickness * 0.5f, centre.Y);
        chunk.Shapes(WorldLayers.Road).Box(c, new Vector3(side, S.AsphaltThickness, side), C.Asphalt, faces: BoxFaces.All & ~BoxFaces.Bottom);
        chunk.Solid(WorldLayers.Road, c, new Vector3(side, S.AsphaltThickness, side));
    }

    /// <summary>A raised pavement over <paramref name="strip"/>, with a light kerb along the side that faces the road.</summary>
    public static void Pavement(StaticChunk chunk, Area strip, Vector2 towardsRoad)
    {
        var shapes = chunk.Shapes(WorldLayers.Pavement);
        shapes.SlabOn(strip, -0.2f, S.PavementTop, C.Pavement);
        chunk.Solid(WorldLayers.Pavement, strip, -0.2f, S.PavementTop);
        const float kerb = 0.25f;
        var kerbStrip = towardsRoad switch
        {
            { X: > 0 } => strip with { MinX = strip.MaxX - kerb },
            { X: < 0 } => strip with { MaxX = strip.MinX + kerb },
            { Y: > 0 } => strip with { MinZ = strip.MaxZ - kerb },
            _ => strip with { MaxZ = strip.MinZ + kerb },
        };
        shapes.SlabOn(kerbStrip, S.PavementTop - 0.05f, S.PavementTop + 0.01f, C.Kerb);
    }

    /// <summary>Asphalt across a pavement, flush with the road, so machines leave a plot without a kerb to climb.</summary>
    public static void Driveway(StaticChunk chunk, Area area)
    {
        chunk.Shapes(WorldLayers.Road).SlabOn(area, -S.AsphaltThickness + S.AsphaltTop, S.AsphaltTop, C.Asphalt);
        chunk.Solid(WorldLayers.Road, area, -S.AsphaltThickness + S.AsphaltTop, S.AsphaltTop);
    }

    /// <summary>Stop line across the incoming lane and a zebra across the whole road, just before a crossing.</summary>
    private static void EndMarkings(ShapeBatch road, Vector2 end, Vector2 intoRoad, Vector2 across)
    {
        var zebraCentre = end + intoRoad * (S.ZebraSetback + S.ZebraDepth * 0.5f);
        var usable = S.HalfCarriageway * 2 - 0.6f;
        var pitch = S.ZebraStripeWidth + S.ZebraStripeGap;
        var count = (int)(usable / pitch);
        for (var k = 0; k < count; k++)
        {
            var offset = -usable * 0.5f + pitch * (k + 0.5f);
            Marking(road, zebraCentre + across * offset, intoRoad, S.ZebraDepth, S.ZebraStripeWidth);
        }
        var stopCentre = LaneCentre(end + intoRoad * S.StopLineSetback, -intoRoad);
        var stopAlong = across;
        Marking(road, stopCentre, stopAlong, S.LaneWidth - 0.4f, 0.4f);
    }

    /// <summary>The driver's right of a heading on the ground (x, z): traffic keeps to the right.</summary>
    public static Vector2 RightOf(Vector2 heading) => new(heading.Y, -heading.X);

    /// <summary>The middle of the lane used by traffic heading <paramref name="heading"/>, beside a centre-line point.</summary>
    public static Vector2 LaneCentre(Vector2 onCentreLine, Vector2 heading) => onCentreLine + RightOf(heading) * (S.LaneWidth * 0.5f);

    /// <summary>A white paint box <paramref name="length"/> along <paramref name="direction"/> and <paramref name="width"/> across: its top is all that shows.</summary>
    private static void Marking(ShapeBatch road, Vector2 centre, Vector2 direction, float length, float width)
    {
        var size = Footprint(direction, length, width);
        const float thickness = S.MarkingTop - S.AsphaltTop;
        road.Box(new Vector3(centre.X, S.AsphaltTop + thickness * 0.5f, centre.Y), new Vector3(size.X, thickness, size.Y), C.Marking,
            faces: BoxFaces.Top);
    }

    /// <summary>Size on x and z of an axis-aligned strip <paramref name="length"/> along <paramref name="direction"/>.</summary>
    private static Vector2 Footprint(Vector2 direction, float length, float width) =>
        MathF.Abs(direction.X) > MathF.Abs(direction.Y) ? new Vector2(length, width) : new Vector2(width, length);
}
