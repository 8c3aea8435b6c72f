using System.Numerics;
using HeavySite.Core;
using C = HeavySite.Content.City.CityPlan.Colours;
using P = HeavySite.Content.City.CityPlan.Site;

namespace HeavySite.Content.City;

/// <summary>Site hoarding: green panels between white posts, and a two-leaf gate standing open.</summary>
public static class Fence
{
    private const float PanelThickness = 0.08f;
    private const float PostSize = 0.14f;

    /// <summary>A straight run of hoarding from <paramref name="a"/> to <paramref name="b"/>, solid on the "Building" layer.</summary>
    public static void Hoarding(StaticChunk chunk, Vector2 a, Vector2 b)
    {
        var length = Vector2.Distance(a, b);
        if (length < 0.01f) return;
        var along = (b - a) / length;
        var mid = (a + b) * 0.5f;
        var alongX = MathF.Abs(along.X) > 0.5f;
        var size = alongX ? new Vector3(length, P.FenceHeight, PanelThickness) : new Vector3(PanelThickness, P.FenceHeight, length);
        var shapes = chunk.Shapes(WorldLayers.Building);
        shapes.Box(new Vector3(mid.X, 0.1f + P.FenceHeight * 0.5f, mid.Y), size, C.Hoarding);
        // A white top rail keeps the long green line readable from far away.
        var rail = alongX ? new Vector3(length, 0.12f, PanelThickness * 1.6f) : new Vector3(PanelThickness * 1.6f, 0.12f, length);
        shapes.Box(new Vector3(mid.X, 0.1f + P.FenceHeight, mid.Y), rail, C.FencePost);
        var posts = Math.Max(1, (int)MathF.Round(length / P.FencePostSpacing));
        for (var k = 0; k <= posts; k++)
        {
            var p = a + along * (length * k / posts);
            shapes.BoxOn(p, 0f, new Vector3(PostSize, P.FenceHeight + 0.2f, PostSize), C.FencePost);
        }
        chunk.Solid(WorldLayers.Building, new Vector3(mid.X, P.FenceHeight * 0.5f, mid.Y), size with { Y = P.FenceHeight });
    }

    /// <summary>
    /// A gate of <paramref name="width"/> centred at <paramref name="centre"/> in a fence running along x, its two
    /// leaves swung open towards <paramref name="inside"/> (+1 north, −1 south), with striped gate posts.
    /// </summary>
    public static void OpenGate(StaticChunk chunk, Vector2 centre, float width, float inside)
    {
        var shapes = chunk.Shapes(WorldLayers.Building);
        var leaf = width * 0.5f;
        foreach (var side in new[] { -1f, 1f })
        {
            var hinge = centre + new Vector2(side * leaf, 0);
            shapes.BoxOn(hinge, 0f, new Vector3(0.3f, P.GateLeafHeight + 0.5f, 0.3f), C.Gate);
            for (var k = 0; k < 3; k++)
                shapes.Box(new Vector3(hinge.X, 0.5f + k * 0.8f, hinge.Y), new Vector3(0.32f, 0.3f, 0.32f), C.WarningStripe);
            // The open leaf lies along the fence's normal, just inside the posts.
            var leafCentre = hinge + new Vector2(-side * 0.25f, inside * leaf * 0.5f);
            shapes.Box(new Vector3(leafCentre.X, 0.15f + P.GateLeafHeight * 0.5f, leafCentre.Y), new Vector3(0.06f, P.GateLeafHeight, leaf - 0.2f), C.Gate * 0.9f);
            for (var r = 0; r < 3; r++)
                shapes.Box(new Vector3(leafCentre.X, 0.4f + r * 0.8f, leafCentre.Y), new Vector3(0.1f, 0.08f, leaf - 0.2f), C.Gate);
            chunk.Solid(WorldLayers.Building, new Vector3(leafCentre.X, P.GateLeafHeight * 0.5f, leafCentre.Y), new Vector3(0.1f, P.GateLeafHeight, leaf - 0.2f));
        }
    }
}
