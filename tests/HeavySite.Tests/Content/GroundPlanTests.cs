/*
 * Checks that a ground plan splits a 200 by 200 world into rectangles that cover it once, apart
 * from the holes cut into it. The theory paints earth over grass, cuts the holes and then judges
 * the pieces by pairwise overlap, total area and the zone at chosen centres. The fact limits how
 * many pieces come out.
 */
using HeavySite.Content.City;
using HeavySite.Platform;

namespace HeavySite.Tests.Content;

public class GroundPlanTests
{
    private static readonly GroundZone Grass = new("Grass", Color.Green);
    private static readonly GroundZone Earth = new("Terrain", Color.Orange);
    private static readonly Area World = new(-100, -100, 100, 100);

    public static TheoryData<Area[], Area[]> Layouts => new()
    {
        { [], [] },
        { [new Area(-20, -20, 20, 20)], [] },
        { [new Area(-50, -50, 0, 0), new Area(-10, -10, 30, 30)], [new Area(-5, -5, 5, 5)] },
        { [new Area(-100, -100, 100, 0)], [new Area(60, -100, 80, 100), new Area(-40, 10, -20, 30)] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Pieces_tile_the_world_without_overlaps_and_leave_the_holes_open(Area[] painted, Area[] holes)
    {
        var plan = new GroundPlan(World, Grass);
        foreach (var a in painted) plan.Paint(a, Earth);
        foreach (var h in holes) plan.Cut(h);

        var pieces = plan.Pieces();

        for (var i = 0; i < pieces.Count; i++)
        for (var j = i + 1; j < pieces.Count; j++)
            Assert.False(pieces[i].Area.Overlaps(pieces[j].Area), $"{pieces[i].Area} overlaps {pieces[j].Area}");
        // Hole areas are simply added up, so the holes of one layout must not overlap and must lie
        // inside the world. The last layout leaves 40000 - (20 * 200 + 20 * 20) = 35600.
        var holeArea = holes.Sum(h => h.Width * h.Depth);
        Assert.Equal(World.Width * World.Depth - holeArea, pieces.Sum(p => p.Area.Width * p.Area.Depth), 1f);
        // Later paint wins: each painted rectangle's centre lies on an earth piece unless a hole is there.
        foreach (var a in painted)
        {
            if (holes.Any(h => h.Contains(a.Centre))) continue;
            Assert.Equal(Earth, pieces.Single(p => p.Area.Contains(a.Centre)).Zone);
        }
        // The inset keeps a piece that merely touches the centre with its edge from counting.
        foreach (var h in holes) Assert.DoesNotContain(pieces, p => p.Area.Inset(0.01f).Contains(h.Centre));
    }

    [Fact]
    public void Neighbouring_cells_of_one_zone_merge_into_few_pieces()
    {
        // Four grass pieces and one earth square make the upper limit of 5.
        var plan = new GroundPlan(World, Grass).Paint(new Area(-10, -10, 10, 10), Earth);

        // A square in the middle needs at most four grass pieces around it.
        Assert.InRange(plan.Pieces().Count, 2, 5);
    }
}
