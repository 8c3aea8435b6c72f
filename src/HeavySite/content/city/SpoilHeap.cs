using System.Numerics;
using HeavySite.Core;
using O = HeavySite.Content.City.CityPlan.Outskirts;
using C = HeavySite.Content.City.CityPlan.Colours;

namespace HeavySite.Content.City;

/// <summary>The heap where site trucks tip their spoil: a broad mound of earth with a few smaller dumps beside it.</summary>
public static class SpoilHeap
{
    public static void Build(StaticChunk chunk, Vector3 centre)
    {
        var shapes = chunk.Shapes(WorldLayers.Terrain);
        var r = O.HeapRadius;
        var flat = new Vector3(1f, O.HeapHeight / r, 1f);
        shapes.Sphere(centre, r, C.Spoil, flat, segments: 14);
        shapes.Sphere(centre + new Vector3(-r * 0.7f, 0, r * 0.2f), r * 0.55f, C.Spoil * 1.08f, flat * 1.1f, segments: 10);
        shapes.Sphere(centre + new Vector3(r * 0.6f, 0, r * 0.35f), r * 0.45f, C.Spoil * 0.92f, flat * 1.2f, segments: 10);
        // The mound is solid to about two thirds of its height; trucks tip at its foot.
        chunk.Solid(WorldLayers.Terrain, centre + new Vector3(0, O.HeapHeight * 0.35f, 0), new Vector3(r * 1.3f, O.HeapHeight * 0.7f, r * 1.3f));
    }
}
