using HeavySite.Core;

namespace HeavySite.Content.Levels;

/// <summary>
/// The levels, each under its number in the level plan and with the autopilot that proves it can be won. The game
/// plays them in plan order and numbers them 1, 2, 3 … in that order; the menu shows one button per level. A new level
/// goes in under its plan number, wherever it sits in the list.
/// </summary>
internal static class LevelCatalog
{
    /// <param name="Name">What the level select calls the level.</param>
    /// <param name="Machine">The machine the level is played in.</param>
    private sealed record Entry(int Plan, string Name, VehicleType Machine, Func<LevelSite, LevelDefinition> Build, Func<Pilot> Autopilot);

    private static readonly Entry[] Levels = new Entry[]
    {
        new(1, "Depot to the gate", VehicleType.Truck, Level01.Build, Level01.Autopilot),
        new(2, "A wall panel", VehicleType.CraneAuto, Level02.Build, Level02.Autopilot),
        new(3, "A slab cast", VehicleType.ConcreteMixer, Level03.Build, Level03.Autopilot),
        new(4, "Three loads from the pit", VehicleType.Excavator, Level04.Build, Level04.Autopilot),
        new(5, "Spoil to the heap", VehicleType.Truck, Level05.Build, Level05.Autopilot),
        new(6, "Two columns", VehicleType.ConcretePump, Level06.Build, Level06.Autopilot),
        new(7, "Floor slabs on the deck", VehicleType.CraneTower, Level07.Build, Level07.Autopilot),
        new(8, "Two piles", VehicleType.PileDriver, Level08.Build, Level08.Autopilot),
        new(9, "Tubes in the trench", VehicleType.CraneAuto, Level09.Build, Level09.Autopilot),
        new(10, "Wall panels along the deck", VehicleType.CraneTower, Level10.Build, Level10.Autopilot),
        new(11, "The trench by the pit", VehicleType.Excavator, Level11.Build, Level11.Autopilot),
        new(12, "The long slab", VehicleType.ConcretePump, Level12.Build, Level12.Autopilot),
    }.OrderBy(e => e.Plan).ToArray();

    public static int Count => Levels.Length;

    /// <summary>The plan numbers of the levels, in play order.</summary>
    public static IReadOnlyList<int> Plans { get; } = Levels.Select(e => e.Plan).ToArray();

    /// <summary>The play number (1-based) of the level planned as <paramref name="plan"/>.</summary>
    public static int LevelOfPlan(int plan)
    {
        for (var i = 0; i < Levels.Length; i++)
            if (Levels[i].Plan == plan) return i + 1;
        throw new ArgumentOutOfRangeException(nameof(plan), plan, "No level is planned under this number.");
    }

    /// <summary>True for the first level played in its machine (and for a number outside the catalogue).</summary>
    public static bool FirstOfItsMachine(int level) =>
        level < 1 || level > Levels.Length || Levels.Take(level - 1).All(l => l.Machine != Levels[level - 1].Machine);

    /// <summary>The name and machine of level <paramref name="level"/> (1-based), for the level select.</summary>
    public static (string Name, VehicleType Machine) Describe(int level) => (Levels[level - 1].Name, Levels[level - 1].Machine);

    /// <summary>Builds every level into the scene being built, in play order.</summary>
    public static LevelDefinition[] Build(LevelSite site) => Levels.Select(l => l.Build(site)).ToArray();

    /// <summary>A fresh autopilot for level <paramref name="level"/> (1-based); none outside the levels.</summary>
    public static Pilot? Autopilot(int level) => level >= 1 && level <= Count ? Levels[level - 1].Autopilot() : null;
}
