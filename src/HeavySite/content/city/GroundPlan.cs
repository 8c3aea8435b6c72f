using HeavySite.Platform;
namespace HeavySite.Content.City;

/// <summary>
/// The ground as painted rectangles: later paint wins, cut rectangles are holes (the pit, the river, the trench).
/// <see cref="Pieces"/> turns the painting into non-overlapping boxes, merged greedily, so no two ground faces lie in
/// one plane (no z-fighting) and the colliders stay few.
/// </summary>
public sealed class GroundPlan
{
    private readonly Area world;
    private readonly List<(Area Area, GroundZone? Zone)> paint = [];

    public GroundPlan(Area world, GroundZone baseZone)
    {
        this.world = world;
        paint.Add((world, baseZone));
    }

    public GroundPlan Paint(Area area, GroundZone zone)
    {
        paint.Add((area, zone));
        return this;
    }

    public GroundPlan Cut(Area area)
    {
        paint.Add((area, null));
        return this;
    }

    /// <summary>The ground as boxes' top rectangles with their zones; holes are left out.</summary>
    public List<(Area Area, GroundZone Zone)> Pieces()
    {
        var xs = Edges(a => (a.MinX, a.MaxX), world.MinX, world.MaxX);
        var zs = Edges(a => (a.MinZ, a.MaxZ), world.MinZ, world.MaxZ);
        int nx = xs.Length - 1, nz = zs.Length - 1;
        var cells = new GroundZone?[nx, nz];
        for (var i = 0; i < nx; i++)
        for (var j = 0; j < nz; j++)
            cells[i, j] = ZoneAt(new System.Numerics.Vector2((xs[i] + xs[i + 1]) * 0.5f, (zs[j] + zs[j + 1]) * 0.5f));

        var used = new bool[nx, nz];
        var pieces = new List<(Area, GroundZone)>();
        for (var j = 0; j < nz; j++)
        for (var i = 0; i < nx; i++)
        {
            if (used[i, j] || cells[i, j] is not { } zone) continue;
            var i2 = i;
            while (i2 + 1 < nx && !used[i2 + 1, j] && cells[i2 + 1, j] == zone) i2++;
            var j2 = j;
            while (j2 + 1 < nz && RowMatches(j2 + 1)) j2++;
            for (var a = i; a <= i2; a++)
            for (var b = j; b <= j2; b++)
                used[a, b] = true;
            pieces.Add((new Area(xs[i], zs[j], xs[i2 + 1], zs[j2 + 1]), zone));

            bool RowMatches(int row)
            {
                for (var a = i; a <= i2; a++)
                    if (used[a, row] || cells[a, row] != zone) return false;
                return true;
            }
        }
        return pieces;
    }

    private GroundZone? ZoneAt(System.Numerics.Vector2 p)
    {
        for (var k = paint.Count - 1; k >= 0; k--)
            if (paint[k].Area.Contains(p)) return paint[k].Zone;
        return null;
    }

    private float[] Edges(Func<Area, (float, float)> edges, float min, float max)
    {
        var set = new SortedSet<float> { min, max };
        foreach (var (area, _) in paint)
        {
            var (a, b) = edges(area);
            if (a > min && a < max) set.Add(a);
            if (b > min && b < max) set.Add(b);
        }
        return [.. set];
    }
}
