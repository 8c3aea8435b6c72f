/*
 * Lays out a park over a given rectangle in two passes that keep no state between them.
 * PaintGround records lawn, path and water rectangles in a GroundPlan, which turns them into boxes
 * when its Pieces are taken, so it must run earlier. Furnish adds shapes to a chunk and registers
 * no colliders through it. Both passes derive the pond from the same Pond rectangle, so rim and
 * water line up.
 */
using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;
using P = HeavySite.Content.City.CityPlan.Park;
using C = HeavySite.Content.City.CityPlan.Colours;

namespace HeavySite.Content.City;

/// <summary>A city park: lawn, a cross of paths inside a ring path, a pond with a stone rim, trees and benches.</summary>
public static class Park
{
    private const float RingInset = 12f;
    /// <summary>
    /// Sets both the water's top and the underside of the rim, so the stone reaches down to the
    /// water with no gap.
    /// </summary>
    private const float PondDrop = 0.3f;

    private static readonly GroundZone Lawn = new(WorldLayers.Grass, C.ParkGrass);
    private static readonly GroundZone Paths = new(WorldLayers.Grass, C.Path);
    private static readonly GroundZone PondWater = new(WorldLayers.Water, C.Water, -PondDrop);

    /// <summary>The pond: north-east of the centre, between the cross and the ring.</summary>
    public static Area Pond(Area park) => Area.Around(park.Centre + new Vector2(park.Width * 0.22f, park.Depth * 0.22f), new Vector2(30f, 20f));

    /// <summary>Paints the lawn, the paths and the pond into the ground (before the ground is built).</summary>
    public static void PaintGround(GroundPlan ground, Area park)
    {
        // Later paint wins, so the lawn goes first and the pond last.
        ground.Paint(park, Lawn);
        var ring = park.Inset(RingInset);
        var w = P.PathWidth;
        ground.Paint(ring with { MaxZ = ring.MinZ + w }, Paths)
              .Paint(ring with { MinZ = ring.MaxZ - w }, Paths)
              .Paint(ring with { MaxX = ring.MinX + w }, Paths)
              .Paint(ring with { MinX = ring.MaxX - w }, Paths)
              .Paint(Area.Around(park.Centre, new Vector2(park.Width, w)), Paths)
              .Paint(Area.Around(park.Centre, new Vector2(w, park.Depth)), Paths)
              .Paint(Area.Around(park.Centre, new Vector2(14f, 14f)), Paths)
              .Paint(Pond(park), PondWater);
    }

    /// <summary>Trees around the lawn, benches along the cross paths, the pond's rim and a fountain.</summary>
    public static void Furnish(StaticChunk chunk, Area park)
    {
        var decor = chunk.Shapes(WorldLayers.Decor);
        var pond = Pond(park);
        // A negative inset grows the rectangle: trees stay 3 m off the water, beyond the 0.8 m
        // rim.
        var keepClear = new[] { pond.Inset(-3f) };
        var variant = 0;
        for (var x = park.MinX + 5f; x <= park.MaxX - 5f; x += P.TreeSpacing)
        for (var z = park.MinZ + 5f; z <= park.MaxZ - 5f; z += P.TreeSpacing)
        {
            // Shifts of 0 to 4.6 m in x and 0 to 5.1 m in z break up the grid, repeating every 12
            // spots. Skipped spots count too.
            var p = new Vector2(x + (variant % 3) * 2.3f, z + (variant % 4) * 1.7f);
            variant++;
            if (OnPath(park, p) || keepClear.Any(a => a.Contains(p))) continue;
            Tree.Add(decor, p, variant);
        }

        var site = chunk.Shapes(WorldLayers.Building);
        const float rim = 0.8f;
        // These two strips span only the pond's width; the next two run past its ends by the rim's
        // width and fill the corners without overlapping.
        site.Slab(pond with { MaxZ = pond.MinZ, MinZ = pond.MinZ - rim }, -PondDrop, 0.3f, C.Stone);
        site.Slab(pond with { MinZ = pond.MaxZ, MaxZ = pond.MaxZ + rim }, -PondDrop, 0.3f, C.Stone);
        site.Slab(new Area(pond.MinX - rim, pond.MinZ - rim, pond.MinX, pond.MaxZ + rim), -PondDrop, 0.3f, C.Stone);
        site.Slab(new Area(pond.MaxX, pond.MinZ - rim, pond.MaxX + rim, pond.MaxZ + rim), -PondDrop, 0.3f, C.Stone);

        var c = park.Centre;
        site.Cylinder(new Vector3(c.X, 0.3f, c.Y), 3f, 0.6f, C.Stone, segments: 16);
        // Its top, at 0.645, must clear the basin's at 0.6 or the stone hides the water.
        site.Cylinder(new Vector3(c.X, 0.62f, c.Y), 2.6f, 0.05f, C.Water, segments: 16);
        site.Cylinder(new Vector3(c.X, 1.2f, c.Y), 0.4f, 1.6f, C.Stone, segments: 8);

        for (var d = 12f; d < park.Width * 0.5f - RingInset; d += P.BenchSpacing)
            foreach (var dir in new[] { Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY })
            {
                // Right of dir: heading +x gives −z, so opposite arms have benches on opposite
                // sides.
                var side = new Vector2(dir.Y, -dir.X) * (P.PathWidth * 0.5f + 0.8f);
                Bench(decor, c + dir * d + side, dir);
            }
    }

    private static bool OnPath(Area park, Vector2 p)
    {
        var margin = P.PathWidth * 0.5f + 2f;
        var ring = park.Inset(RingInset);
        // The path lies inward from the ring's edge, hence the uneven insets: with a 4 m path,
        // trees keep 4 m outside that edge and 6 m inside it.
        var nearRing = ring.Inset(-margin).Contains(p) && !ring.Inset(P.PathWidth + 2f).Contains(p);
        return nearRing || MathF.Abs(p.X - park.Centre.X) < margin || MathF.Abs(p.Y - park.Centre.Y) < margin;
    }

    private static void Bench(ShapeBatch decor, Vector2 at, Vector2 along)
    {
        var size = MathF.Abs(along.X) > 0.5f ? new Vector3(1.8f, 0.08f, 0.5f) : new Vector3(0.5f, 0.08f, 1.8f);
        decor.Box(new Vector3(at.X, 0.45f, at.Y), size, C.Bench);
        // The leg ends at 0.42, just inside the seat, whose underside is at 0.41.
        decor.BoxOn(at, 0f, new Vector3(0.4f, 0.42f, 0.4f), C.LampPole);
    }
}
