namespace HeavySite.Content;

/// <summary>
/// How many levels the game has: the menu shows one button per level. The level content keeps this equal to
/// the length of its level list, so every button leads to a level that exists.
/// </summary>
internal static class LevelCatalog
{
    public static int Count { get; } = 12;
}
