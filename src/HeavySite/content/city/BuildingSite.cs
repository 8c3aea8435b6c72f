/*
 * Lays out the building site from the areas in CityPlan.Site, in two separate passes. PaintGround
 * colours the city's ground plan and cuts holes for the pit, trench and pile bores; Build then
 * makes what stands on the site and fills those same holes with ground of their own. Fixed pieces
 * are gathered in one StaticChunk, with Shapes for what is seen and Solid for what can be hit, so
 * a piece without a Solid call is only drawn. The chunk is finished before the diggable patches
 * are added, since they are separate objects hung under its root. Both passes must use the same
 * areas, or holes and fillings no longer match.
 */
using System.Numerics;
using HeavySite.Core;
using HeavySite.Machines.Earthworks.Deformation;
using HeavySite.Platform;
using P = HeavySite.Content.City.CityPlan.Site;
using S = HeavySite.Content.City.CityPlan.Street;
using C = HeavySite.Content.City.CityPlan.Colours;

namespace HeavySite.Content.City;

/// <summary>
/// The fenced building site: gate, depot, foundation pit with diggable ground, half-built building with formwork on
/// top, slab formwork, a slab for wall panels, crane pad, storage yard, trench, pile field and site offices.
/// </summary>
public static class BuildingSite
{
    private static readonly GroundZone Earth = new(WorldLayers.Terrain, C.SiteEarth);
    private static readonly GroundZone Gravel = new(WorldLayers.Terrain, C.Gravel);
    private static readonly GroundZone Hardstanding = new(WorldLayers.Terrain, C.Concrete);
    private static readonly GroundZone PileGround = new(WorldLayers.Terrain, C.PitEarth);

    /// <summary>
    /// Height of the mast alone; the lamp head, and with it the returned light position, sits 0.3 m
    /// higher.
    /// </summary>
    private const float FloodlightHeight = 14f;

    /// <summary>The asphalt across the pavement in front of the gate.</summary>
    public static Area Driveway => new(P.GateX - P.GateWidth * 0.5f, -S.HalfCorridor, P.GateX + P.GateWidth * 0.5f, -S.HalfCarriageway);

    /// <summary>Height of the top of slab <paramref name="storey"/> of the half-built building (0 = the ground slab).</summary>
    public static float SlabTop(int storey) => P.SlabThickness + storey * P.StoreyHeight;

    /// <summary>
    /// Paints from the outside in: the whole block, the fenced earth, then the surfaces within it,
    /// and last the holes. Keep that order, because the areas overlap.
    /// </summary>
    public static void PaintGround(GroundPlan ground)
    {
        var block = CityPlan.BlockInterior(P.BlockX, P.BlockZ);
        ground.Paint(block, new GroundZone(WorldLayers.Grass, C.Grass))
              .Paint(P.Fence, Earth)
              .Paint(P.Road with { MaxZ = block.MaxZ }, Gravel)
              .Paint(P.Depot, Gravel)
              .Paint(P.Offices, Gravel)
              .Paint(P.Yard, Hardstanding)
              .Paint(P.CranePad, Hardstanding)
              .Paint(P.PileField, PileGround)
              .Cut(P.Pit)
              .Cut(P.Trench);
        // Each hole cut here is filled again by PileBoreGround, just as PitGround fills the pit
        // and TrenchWalls the trench.
        foreach (var bore in P.PileBores) ground.Cut(bore);
    }

    public static SiteInfo Build(CityTiles tiles)
    {
        var chunk = new StaticChunk("Building Site", tiles);
        FenceWithGate(chunk);
        HalfBuiltBuilding(chunk);
        SlabsAndFormwork(chunk);
        Yard(chunk);
        TrenchWalls(chunk);
        PileField(chunk);
        Offices(chunk);
        Markings(chunk);
        var lights = Floodlights(chunk);
        // Finish comes after the last shape and solid is added, and gives the root that the
        // deformable ground is attached to.
        var root = chunk.Finish();
        // Only the pit's patches are kept for SiteInfo; the ones for the pile bores are not part
        // of that list.
        var patches = PitGround(root.Transform);
        PileBoreGround(root.Transform);

        var facingEast = MathEx.Euler(0, 90, 0);
        // Each parking place shares one X and takes its Z from the plan, at ground height and
        // turned 90 degrees to face along +X.
        var slots = P.DepotParkingZ.Select(z => (new Vector3(P.DepotParkingX, 0f, z), facingEast)).ToList();
        return new SiteInfo(root, new Vector3(P.GateX, 0f, P.Fence.MaxZ), slots, patches, lights);
    }

    private static void FenceWithGate(StaticChunk chunk)
    {
        var f = P.Fence;
        // The gate is in the MaxZ side, so that side is built as two lengths ending at g0 and g1.
        // Driveway works out the same two X values, which keeps the asphalt in line with the
        // opening.
        var g0 = P.GateX - P.GateWidth * 0.5f;
        var g1 = P.GateX + P.GateWidth * 0.5f;
        Fence.Hoarding(chunk, new Vector2(f.MinX, f.MaxZ), new Vector2(g0, f.MaxZ));
        Fence.Hoarding(chunk, new Vector2(g1, f.MaxZ), new Vector2(f.MaxX, f.MaxZ));
        Fence.Hoarding(chunk, new Vector2(f.MinX, f.MinZ), new Vector2(f.MaxX, f.MinZ));
        Fence.Hoarding(chunk, new Vector2(f.MinX, f.MinZ), new Vector2(f.MinX, f.MaxZ));
        Fence.Hoarding(chunk, new Vector2(f.MaxX, f.MinZ), new Vector2(f.MaxX, f.MaxZ));
        Fence.OpenGate(chunk, new Vector2(P.GateX, f.MaxZ), P.GateWidth, -1f);
    }

    /// <summary>Ground slab, two finished storeys of columns and slabs, and on top the columns of the third in formwork.</summary>
    private static void HalfBuiltBuilding(StaticChunk chunk)
    {
        var shapes = chunk.Shapes(WorldLayers.Building);
        var b = P.HalfBuilt;
        // The negative inset makes the ground slab reach 0.5 m beyond the building on every side.
        shapes.Slab(b.Inset(-0.5f), 0f, P.SlabThickness, C.Concrete);
        chunk.Solid(WorldLayers.Building, b.Inset(-0.5f), 0f, P.SlabThickness);
        // The list is built once because the same columns are walked for each storey and again on
        // the top slab.
        var columns = ColumnGrid(b).ToList();
        for (var storey = 1; storey <= P.HalfBuiltStoreys; storey++)
        {
            var floor = SlabTop(storey - 1);
            // SlabTop gives the upper face, so taking off the thickness gives the underside.
            // Columns therefore come out StoreyHeight - SlabThickness tall and fill the gap
            // between two slabs exactly.
            var ceiling = SlabTop(storey) - P.SlabThickness;
            foreach (var c in columns)
            {
                shapes.BoxOn(c, floor, new Vector3(P.ColumnSize, ceiling - floor, P.ColumnSize), C.Concrete * 0.95f);
                chunk.Solid(WorldLayers.Building, new Vector3(c.X, (floor + ceiling) * 0.5f, c.Y), new Vector3(P.ColumnSize, ceiling - floor, P.ColumnSize));
            }
            shapes.Slab(b, ceiling, SlabTop(storey), C.Concrete);
            chunk.Solid(WorldLayers.Building, b, ceiling, SlabTop(storey));
        }

        // On the top slab: the western half's columns stand in plywood boxes waiting for concrete, rebar sticks up elsewhere.
        var top = SlabTop(P.HalfBuiltStoreys);
        // What stands on the top slab has no Solid, so formwork and rebar are only drawn.
        foreach (var c in columns)
        {
            if (c.X < b.Centre.X)
            {
                // The box is 0.24 m wider than the column it will hold, 0.12 m on each side, and
                // as tall as the finished columns below. The darker collar on its top edge is a
                // little wider still.
                shapes.BoxOn(c, top, new Vector3(P.ColumnSize + 0.24f, P.StoreyHeight - P.SlabThickness, P.ColumnSize + 0.24f), C.Plywood);
                shapes.BoxOn(c, top + P.StoreyHeight - P.SlabThickness, new Vector3(P.ColumnSize + 0.3f, 0.08f, P.ColumnSize + 0.3f), C.Plywood * 0.8f);
            }
            else
            {
                for (var k = 0; k < 4; k++)
                {
                    // The parity of k picks the X side and its half the Z side, so k = 0 to 3
                    // gives one bar at each corner of a 0.3 m square.
                    var offset = new Vector2(k % 2 == 0 ? -0.15f : 0.15f, k < 2 ? -0.15f : 0.15f);
                    shapes.BoxOn(c + offset, top, new Vector3(0.04f, 1.2f, 0.04f), C.Rebar);
                }
            }
        }
        // Stair core and scaffolding along the south face.
        var core = Area.Around(new Vector2(b.MaxX - 5f, b.MaxZ - 4f), new Vector2(5f, 6f));
        // The core is a single box that runs from the ground slab up through the upper slabs and
        // ends 1.2 m above the top one.
        shapes.Slab(core, P.SlabThickness, top + 1.2f, C.Concrete * 0.88f);
        chunk.Solid(WorldLayers.Building, core, P.SlabThickness, top + 1.2f);
        Scaffolding(shapes, new Vector2(b.MinX, b.MinZ - 1.2f), new Vector2(b.MaxX, b.MinZ - 1.2f), top + 1f);
    }

    /// <summary>
    /// Yields column centres, each one column width in from the edges, so a column's outer face
    /// stays half a width inside the slab. The 0.01 keeps the last row when repeated addition lands
    /// slightly past the limit.
    /// </summary>
    private static IEnumerable<Vector2> ColumnGrid(Area b)
    {
        var inset = P.ColumnSize;
        for (var x = b.MinX + inset; x <= b.MaxX - inset + 0.01f; x += P.ColumnPitch)
        for (var z = b.MinZ + inset; z <= b.MaxZ - inset + 0.01f; z += P.ColumnPitch)
            yield return new Vector2(x, z);
    }

    /// <summary>
    /// Draws two rows of poles from one point to the other, with rails and a deck at each lift. The
    /// points must differ, because their distance is a divisor, and the run must be parallel to X
    /// or Z, because the deck is an unrotated box.
    /// </summary>
    private static void Scaffolding(ShapeBatch shapes, Vector2 from, Vector2 to, float height)
    {
        const float bay = 2.5f, lift = 2f, depth = 1f;
        var steel = new Color(0.62f, 0.64f, 0.66f);
        var length = Vector2.Distance(from, to);
        var along = (to - from) / length;
        // Outward is to the right of the direction of travel. The caller goes from MinX to MaxX,
        // which gives (0, -1), away from the building; swapping the two points would put the
        // second row on the building's side.
        var outward = new Vector2(along.Y, -along.X) * depth;
        // A length of 10 m gives poles at 0, 2.5, 5, 7.5 and 10; the 0.01 saves the last pair if
        // the measured length is rounded slightly down.
        for (var d = 0f; d <= length + 0.01f; d += bay)
        {
            var p = from + along * d;
            foreach (var q in new[] { p, p + outward })
                shapes.BoxOn(q, 0f, new Vector3(0.06f, height, 0.06f), steel);
        }
        for (var y = lift; y <= height; y += lift)
        {
            foreach (var side in new[] { Vector2.Zero, outward })
                shapes.Beam(new Vector3(from.X + side.X, y, from.Y + side.Y), new Vector3(to.X + side.X, y, to.Y + side.Y), 0.05f, steel);
            var mid = (from + to) * 0.5f + outward * 0.5f;
            // One of the two direction parts is 1 and the other 0, so the deck is as long as the
            // run on its own axis and 0.9 m wide on the other. It lies just under the rails'
            // centre line.
            shapes.Box(new Vector3(mid.X, y - 0.04f, mid.Y), new Vector3(MathF.Abs(along.X) * length + 0.9f * MathF.Abs(along.Y), 0.05f, MathF.Abs(along.Y) * length + 0.9f * MathF.Abs(along.X)), C.Plywood * 0.9f);
        }
    }

    /// <summary>The slab where wall panels are set up, and beside it an empty slab formwork with its rebar mat.</summary>
    private static void SlabsAndFormwork(StaticChunk chunk)
    {
        var shapes = chunk.Shapes(WorldLayers.Building);
        var slab = P.PanelSlab;
        shapes.Slab(slab, 0f, P.SlabThickness, C.Concrete);
        chunk.Solid(WorldLayers.Building, slab, 0f, P.SlabThickness);
        // Two panels already stand along the west edge, propped.
        for (var k = 0; k < 2; k++)
        {
            // The panels are 4 m long at a pitch of 4.2 m, covering 0.5 to 4.5 and 4.7 to 8.7 m
            // from the slab's edge, with a 0.2 m gap between them.
            var z = slab.MinZ + 2.5f + k * 4.2f;
            shapes.BoxOn(new Vector2(slab.MinX + 0.3f, z), P.SlabThickness, new Vector3(0.2f, 2.8f, 4f), C.Concrete * 0.9f);
            // The prop starts at the panel's inner face, 2.2 m up, and comes down to the slab's
            // surface 1.8 m further in.
            shapes.Beam(new Vector3(slab.MinX + 0.4f, 2.2f, z), new Vector3(slab.MinX + 2.2f, P.SlabThickness, z), 0.08f, C.Gate);
            // Solid takes the centre of a box whereas BoxOn takes its base, hence half the panel's
            // height on top of the slab thickness.
            chunk.Solid(WorldLayers.Building, new Vector3(slab.MinX + 0.3f, P.SlabThickness + 1.4f, z), new Vector3(0.2f, 2.8f, 4f));
        }

        var form = P.SlabFormwork;
        const float board = 0.1f;
        var h = P.FormworkHeight;
        // Each side is the full form with one edge pulled to within a board's width of the
        // opposite edge. The sides overlap at the corners, so the frame has no gaps.
        Area[] sides =
        [
            form with { MaxZ = form.MinZ + board }, form with { MinZ = form.MaxZ - board },
            form with { MaxX = form.MinX + board }, form with { MinX = form.MaxX - board },
        ];
        foreach (var side in sides)
        {
            shapes.Slab(side, 0f, h, C.Plywood);
            chunk.Solid(WorldLayers.Building, side, 0f, h);
        }
        shapes.Slab(form.Inset(board), 0f, 0.04f, C.Plywood * 0.75f);
        for (var x = form.MinX + 0.6f; x < form.MaxX - 0.3f; x += 0.6f)
            shapes.Beam(new Vector3(x, h * 0.5f, form.MinZ + board), new Vector3(x, h * 0.5f, form.MaxZ - board), 0.025f, C.Rebar);
        // The crossing bars lie 0.03 m higher than the first set; at 0.025 m thick they rest above
        // it instead of running through it.
        for (var z = form.MinZ + 0.6f; z < form.MaxZ - 0.3f; z += 0.6f)
            shapes.Beam(new Vector3(form.MinX + board, h * 0.5f + 0.03f, z), new Vector3(form.MaxX - board, h * 0.5f + 0.03f, z), 0.025f, C.Rebar);
    }

    /// <summary>Stacks of the cargo the site lives on: floor slabs, wall panels in racks, piles and concrete tubes.</summary>
    private static void Yard(StaticChunk chunk)
    {
        var shapes = chunk.Shapes(WorldLayers.Building);
        var y = P.Yard;
        var dunnage = C.Plywood * 0.7f;
        for (var s = 0; s < 2; s++)
        {
            // The two stacks are 8 m apart, counted back from the MaxX side.
            var at = new Vector2(y.MaxX - 5f - s * 8f, y.MinZ + 5f);
            for (var k = 0; k < 4; k++)
            {
                shapes.BoxOn(at + new Vector2(0, -1f), k * 0.35f, new Vector3(2.6f, 0.1f, 0.2f), dunnage);
                shapes.BoxOn(at + new Vector2(0, 1f), k * 0.35f, new Vector3(2.6f, 0.1f, 0.2f), dunnage);
                // A layer is 0.1 m of timber and 0.25 m of slab, which is the 0.35 m step. Four
                // layers make 1.4 m, the height of the one solid that covers the stack.
                shapes.BoxOn(at, k * 0.35f + 0.1f, new Vector3(2.4f, 0.25f, 6f), C.Concrete * (0.92f + k * 0.02f));
            }
            chunk.Solid(WorldLayers.Building, new Vector3(at.X, 0.7f, at.Y), new Vector3(2.6f, 1.4f, 6f));
        }
        var rack = new Vector2(y.MinX + 8f, y.MinZ + 6f);
        shapes.BoxOn(rack, 0f, new Vector3(6f, 0.25f, 2.2f), C.Gate * 0.8f);
        shapes.BoxOn(rack, 0.25f, new Vector3(0.25f, 3f, 0.25f), C.Gate * 0.8f);
        for (var k = 0; k < 3; k++)
            shapes.BoxOn(rack + new Vector2(0, -0.6f + k * 0.3f), 0.25f, new Vector3(4.5f, 2.8f, 0.18f), C.Concrete * 0.9f);
        // A single box stands in for frame and panels together, so machines do not collide with
        // the narrow gaps between them.
        chunk.Solid(WorldLayers.Building, new Vector3(rack.X, 1.5f, rack.Y), new Vector3(6f, 3f, 2.2f));

        var piles = new Vector2(y.MinX + 10f, y.MaxZ - 5f);
        // The layers hold 5, 4 and 3 piles. Centring each layer shifts it by half a pitch: the
        // bottom one starts at -0.84 m and the next at -0.63 m, so every pile lies over the gap
        // between two below.
        for (var layer = 0; layer < 3; layer++)
        for (var k = 0; k < 5 - layer; k++)
            shapes.BoxOn(piles + new Vector2(0, (k - (4 - layer) * 0.5f) * 0.42f), layer * 0.38f, new Vector3(10f, 0.36f, 0.36f), C.Concrete * 0.85f);
        chunk.Solid(WorldLayers.Building, new Vector3(piles.X, 0.6f, piles.Y), new Vector3(10f, 1.2f, 2.2f));

        var tubes = new Vector2(y.MaxX - 8f, y.MaxZ - 6f);
        // The quarter turn about Z lays the tubes along X.
        var across = MathEx.Euler(0, 0, 90);
        for (var k = 0; k < 3; k++)
            shapes.Cylinder(new Vector3(tubes.X, 0.65f, tubes.Y - 1.5f + k * 1.4f), 0.65f, 2.5f, C.Concrete * 0.9f, across, 14);
        // At -0.8 m the upper tube is midway between the first two, at -1.5 and -0.1 m, and rests
        // in the hollow between them.
        shapes.Cylinder(new Vector3(tubes.X, 1.8f, tubes.Y - 0.8f), 0.65f, 2.5f, C.Concrete * 0.88f, across, 14);
        chunk.Solid(WorldLayers.Building, new Vector3(tubes.X, 1.2f, tubes.Y), new Vector3(2.5f, 2.4f, 4.4f));
    }

    /// <summary>Timber sides in the trench and the dug earth heaped along its north edge.</summary>
    private static void TrenchWalls(StaticChunk chunk)
    {
        var t = P.Trench;
        var shapes = chunk.Shapes(WorldLayers.Terrain);
        // PaintGround has cut the ground away here, so this slab is the trench's floor, with its
        // top at -TrenchDepth. It needs the solid below it, or nothing would hold a body that
        // drops in.
        shapes.Slab(t, -P.TrenchDepth - 0.5f, -P.TrenchDepth, C.PitEarth);
        chunk.Solid(WorldLayers.Terrain, t, -P.TrenchDepth - 0.5f, -P.TrenchDepth);
        // Struts cross the trench every 3 m, 0.3 m below ground level.
        for (var x = t.MinX + 1f; x < t.MaxX; x += 3f)
            shapes.Beam(new Vector3(x, -0.3f, t.MinZ + 0.1f), new Vector3(x, -0.3f, t.MaxZ - 0.1f), 0.12f, C.Plywood);
        var spoil = new Area(t.MinX + 1f, t.MaxZ + 0.8f, t.MaxX - 1f, t.MaxZ + 2.6f);
        shapes.Slab(spoil, 0f, 0.5f, C.Spoil);
        // A smaller second layer, set in by 0.4 m, gives the heap a stepped slope. Neither layer
        // has a solid.
        shapes.Slab(spoil.Inset(0.4f), 0.5f, 0.8f, C.Spoil * 1.05f);
    }

    /// <summary>A grid of pile positions: finished pile heads in the east half, marker stakes waiting in the west.</summary>
    private static void PileField(StaticChunk chunk)
    {
        var shapes = chunk.Shapes(WorldLayers.Decor);
        var f = P.PileField;
        for (var x = f.MinX + 3f; x < f.MaxX - 1f; x += P.PileSpacing)
        for (var z = f.MinZ + 3f; z < f.MaxZ - 1f; z += P.PileSpacing)
        {
            // The dividing line is 4 m past the field's centre towards +X, so more than half the
            // field is still staked. Heads and stakes are only drawn.
            if (x > f.Centre.X + 4f)
                shapes.Cylinder(new Vector3(x, 0.2f, z), 0.4f, 0.4f, C.Concrete, segments: 10);
            else
            {
                shapes.BoxOn(new Vector2(x, z), 0f, new Vector3(0.06f, 0.9f, 0.06f), C.Plywood);
                // The band covers the stake's top 0.15 m and is 0.02 m wider, so it shows around
                // the timber.
                shapes.BoxOn(new Vector2(x, z), 0.75f, new Vector3(0.08f, 0.15f, 0.08f), C.WarningStripe);
            }
        }
    }

    private static void Offices(StaticChunk chunk)
    {
        var shapes = chunk.Shapes(WorldLayers.Building);
        var o = P.Offices;
        var unit = new Vector3(6f, 2.6f, 2.5f);
        for (var k = 0; k < 2; k++)
        {
            // Units 6 m long stand 6.1 m apart, which leaves a 0.1 m joint between them.
            var at = new Vector2(o.MinX + 3.2f + k * 6.1f, o.MinZ + 2f);
            shapes.BoxOn(at, 0f, unit, C.Container);
            // The unit's wall is 1.25 m from its centre, so a pane centred at 1.27 m stands
            // slightly out from it and is not hidden inside.
            shapes.BoxOn(at + new Vector2(0, -1.27f), 1f, new Vector3(4f, 0.9f, 0.05f), C.Window);
            chunk.Solid(WorldLayers.Building, new Vector3(at.X, unit.Y * 0.5f, at.Y), unit);
        }
        // The third unit repeats the position of the first, one unit height up; keep the two
        // expressions the same if the offices move.
        var top = new Vector2(o.MinX + 3.2f, o.MinZ + 2f);
        shapes.BoxOn(top, unit.Y, unit, C.Container * 1.15f);
        shapes.BoxOn(top + new Vector2(0, -1.27f), unit.Y + 1f, new Vector3(4f, 0.9f, 0.05f), C.Window);
        shapes.BoxOn(new Vector2(o.MaxX - 1f, o.MaxZ - 1.2f), 0f, new Vector3(1.2f, 2.3f, 1.2f), C.LightGreen * 0.6f);
    }

    /// <summary>Painted outlines: the crane pad and the depot's parking bays.</summary>
    private static void Markings(StaticChunk chunk)
    {
        var paint = chunk.Shapes(WorldLayers.Terrain);
        var pad = P.CranePad;
        // The lines are thin slabs rising 2 cm above the ground, high enough to show over the
        // surface without a solid.
        const float line = 0.25f, top = 0.02f;
        paint.Slab(pad with { MaxZ = pad.MinZ + line }, 0f, top, C.Gate);
        paint.Slab(pad with { MinZ = pad.MaxZ - line }, 0f, top, C.Gate);
        paint.Slab(pad with { MaxX = pad.MinX + line }, 0f, top, C.Gate);
        paint.Slab(pad with { MinX = pad.MaxX - line }, 0f, top, C.Gate);
        for (var k = 0; k <= P.DepotParkingZ.Length; k++)
        {
            var z = k < P.DepotParkingZ.Length ? P.DepotParkingZ[k] + 4f : P.DepotParkingZ[^1] - 4.5f;
            paint.Slab(new Area(P.DepotParkingX - 7f, z - 0.1f, P.DepotParkingX + 7f, z + 0.1f), 0f, top, C.Marking);
        }
    }

    /// <summary>Four floodlight masts at the corners of the site; returns where they shine from.</summary>
    private static List<Vector3> Floodlights(StaticChunk chunk)
    {
        var shapes = chunk.Shapes(WorldLayers.Decor);
        var f = P.Fence.Inset(2f);
        var lights = new List<Vector3>();
        foreach (var corner in new[] { new Vector2(f.MinX, f.MinZ), new Vector2(f.MaxX, f.MinZ), new Vector2(f.MinX, f.MaxZ), new Vector2(f.MaxX, f.MaxZ) })
        {
            shapes.Cylinder(new Vector3(corner.X, FloodlightHeight * 0.5f, corner.Y), 0.15f, FloodlightHeight, C.LampPole, segments: 6);
            var head = new Vector3(corner.X, FloodlightHeight + 0.3f, corner.Y);
            // The test is true when the corner is low on both axes or high on both. Those two
            // opposite corners turn by 45 degrees and the other two by -45, so each head is set
            // across its corner's diagonal.
            shapes.Box(head, new Vector3(1.6f, 0.6f, 0.3f), C.LampPole, MathEx.Euler(0, corner.X < f.Centre.X == corner.Y < f.Centre.Y ? 45 : -45, 0));
            shapes.Box(head - new Vector3(0, 0.3f, 0), new Vector3(1.3f, 0.08f, 0.3f), C.LampHead, MathEx.Euler(0, corner.X < f.Centre.X == corner.Y < f.Centre.Y ? 45 : -45, 0));
            // The list follows the order of the corners and holds the centre of each head, not the
            // top of its mast.
            lights.Add(head);
        }
        return lights;
    }

    /// <summary>The loose ground of the pile bores, level with the field: the drill's dent stays (no filling back in).</summary>
    private static void PileBoreGround(Transform parent)
    {
        const float cell = 0.25f;
        for (var k = 0; k < P.PileBores.Length; k++)
        {
            var bore = P.PileBores[k];
            var go = new GameObject($"Pile Bore {k + 1}") { Tag = Tags.Terrain, Layer = WorldLayers.Of(WorldLayers.Terrain) };
            go.Transform.SetParent(parent, false);
            // The patch grows from the bore's low corner at height 0, flush with the ground around
            // the hole.
            go.Transform.LocalPosition = new Vector3(bore.MinX, 0f, bore.MinZ);
            // The same count is used both ways, so a bore must be square, with a width that is a
            // multiple of the cell: 2 m gives 8 by 8 cells.
            var cells = (int)MathF.Round(bore.Width / cell);
            var mesh = Mesh.GridPatch(cells, cells, cell, color: (i, j) => (i * 5 + j * 3) % 7 == 0 ? C.PitEarth * 0.9f : C.PitEarth * 0.97f);
            go.AddComponent<MeshRenderer>(r => r.Mesh = mesh);
            // Drawn mesh and collider start from the same vertices, so what is seen and what is
            // hit agree.
            go.AddComponent<MeshCollider>(c => c.SetMesh(mesh.Vertices, mesh.Triangles));
            go.AddComponent<Deformable>(d => { d._restore = false; d._deformMagnifier = BoreDentDepth; });
        }
    }

    /// <summary>How deep the drill's dent around a bore sinks at most, metres.</summary>
    private const float BoreDentDepth = 0.8f;

    /// <summary>The pit floor as small deformable patches (tag "Terrain"), each with its own mesh collider, so digging refits only those it touches.</summary>
    private static List<GameObject> PitGround(Transform parent)
    {
        var pit = P.Pit;
        var patches = new List<GameObject>();
        const float cell = 1f;
        // Rounding absorbs small float errors in the size; the pit's sides should be whole metres
        // for the patches to fill the hole.
        int cellsX = (int)MathF.Round(pit.Width / cell), cellsZ = (int)MathF.Round(pit.Depth / cell);
        for (var i0 = 0; i0 < cellsX; i0 += P.PitPatchCells)
        for (var j0 = 0; j0 < cellsZ; j0 += P.PitPatchCells)
        {
            // The last patch in a row takes only what is left. With 50 cells and patches of 16,
            // the starts are 0, 16, 32 and 48, and the last patch is 2 cells wide.
            int nx = Math.Min(P.PitPatchCells, cellsX - i0), nz = Math.Min(P.PitPatchCells, cellsZ - j0);
            var go = new GameObject($"Pit Ground {i0 / P.PitPatchCells},{j0 / P.PitPatchCells}")
            {
                Tag = Tags.Terrain,
                Layer = WorldLayers.Of(WorldLayers.Terrain),
            };
            go.Transform.SetParent(parent, false);
            // Each patch sits at its own corner on the pit floor, so its mesh can count cells from
            // zero.
            go.Transform.LocalPosition = new Vector3(pit.MinX + i0 * cell, -P.PitDepth, pit.MinZ + j0 * cell);
            // The shade is worked out from the cell's place in the whole pit, not in the patch, so
            // the pattern runs on across the seams.
            var mesh = Mesh.GridPatch(nx, nz, cell,
                color: (i, j) => ((i0 + i) * 7 + (j0 + j) * 3) % 5 == 0 ? C.PitEarth * 0.94f : C.PitEarth);
            go.AddComponent<MeshRenderer>(r => r.Mesh = mesh);
            go.AddComponent<MeshCollider>(c => c.SetMesh(mesh.Vertices, mesh.Triangles));
            // Dug earth stays dug, and shows darker where it is freshly turned.
            go.AddComponent<Deformable>(d => { d._restore = false; d.dugShade = 0.7f; });
            patches.Add(go);
        }
        return patches;
    }
}
