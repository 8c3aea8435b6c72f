namespace HeavySite.Content.Levels;

/// <summary>
/// The levels in play order, each with the autopilot that proves it can be won. The menu shows one button per
/// level. The files are named after the level plan's numbers (Level05…, Level09…) so the levels of machines still
/// to come slot in between; the game numbers them in play order from 1.
/// </summary>
internal static class LevelCatalog
{
    private static readonly (Func<LevelSite, LevelDefinition> Build, Func<Pilot> Autopilot)[] Levels =
    [
        (Level01.Build, Level01.Autopilot),
        (Level02.Build, Level02.Autopilot),
        (Level05.Build, Level05.Autopilot),
        (Level09.Build, Level09.Autopilot),
    ];

    public static int Count => Levels.Length;

    /// <summary>Builds every level into the scene being built, in play order.</summary>
    public static LevelDefinition[] Build(LevelSite site) => Levels.Select(l => l.Build(site)).ToArray();

    /// <summary>A fresh autopilot for level <paramref name="level"/> (1-based); none outside the levels.</summary>
    public static Pilot? Autopilot(int level) => level >= 1 && level <= Count ? Levels[level - 1].Autopilot() : null;
}
