using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;
using O = HeavySite.Content.City.CityPlan.Outskirts;
using S = HeavySite.Content.City.CityPlan.Street;
using C = HeavySite.Content.City.CityPlan.Colours;

namespace HeavySite.Content.City;

/// <summary>The river east of town in its stone channel, and the road bridge over it.</summary>
public static class River
{
    /// <summary>Bed, water and embankment walls of the channel over <paramref name="area"/> (cut out of the ground).</summary>
    public static void Channel(StaticChunk chunk, Area area)
    {
        chunk.Shapes(WorldLayers.Water).Slab(area, O.RiverBed - 1f, O.RiverBed, C.PitEarth);
        chunk.Solid(WorldLayers.Water, area, O.RiverBed - 1f, O.RiverBed);
        chunk.Shapes(WorldLayers.Water).Slab(area, O.WaterLevel - 0.05f, O.WaterLevel, C.Water);
        var t = O.EmbankmentThickness;
        var walls = chunk.Shapes(WorldLayers.Building);
        var west = area with { MaxX = area.MinX + t };
        var east = area with { MinX = area.MaxX - t };
        foreach (var wall in new[] { west, east })
        {
            walls.Slab(wall, O.RiverBed, 0.05f, C.Stone);
            chunk.Solid(WorldLayers.Building, wall, O.RiverBed, 0.05f);
        }
    }

    /// <summary>A bridge carrying the road along z = <paramref name="z"/> over the river: deck, railings and piers.</summary>
    public static void Bridge(StaticChunk chunk, Area river, float z)
    {
        var shapes = chunk.Shapes(WorldLayers.Building);
        var hw = O.BridgeHalfWidth;
        var deck = new Area(river.MinX - 2f, z - hw, river.MaxX + 2f, z + hw);
        shapes.Slab(deck, -1.3f, S.AsphaltTop - S.AsphaltThickness, C.Concrete);
        foreach (var side in new[] { -1f, 1f })
        {
            var edge = z + side * (hw - 0.2f);
            var kerb = new Area(deck.MinX, edge - 0.25f, deck.MaxX, edge + 0.25f);
            shapes.Slab(kerb, 0f, 0.25f, C.Kerb);
            shapes.Box(new Vector3(deck.Centre.X, 0.25f + O.BridgeRailHeight, edge), new Vector3(deck.Width, 0.12f, 0.12f), C.LampPole);
            for (var x = deck.MinX; x <= deck.MaxX + 0.01f; x += 2.5f)
                shapes.BoxOn(new Vector2(x, edge), 0.25f, new Vector3(0.1f, O.BridgeRailHeight, 0.1f), C.LampPole);
            chunk.Solid(WorldLayers.Building, new Vector3(deck.Centre.X, 0.7f, edge), new Vector3(deck.Width, 1.4f, 0.5f));
        }
        // The deck between the kerbs is the road's own asphalt; the parts beside it need solid ground too.
        foreach (var side in new[] { -1f, 1f })
        {
            var strip = new Area(deck.MinX, MathF.Min(z + side * S.HalfCarriageway, z + side * hw),
                deck.MaxX, MathF.Max(z + side * S.HalfCarriageway, z + side * hw));
            chunk.Solid(WorldLayers.Road, strip, -1.3f, S.AsphaltTop);
        }
        for (var x = river.MinX + 8f; x < river.MaxX - 4f; x += 14f)
            shapes.Box(new Vector3(x, (O.RiverBed - 1.3f) * 0.5f, z), new Vector3(1.6f, -1.3f - O.RiverBed, hw * 1.6f), C.Stone);
    }
}
