namespace HeavySite.Platform;

/// <summary>Random numbers from the engine's seeded generator, so headless runs repeat exactly.</summary>
public static class GameRandom
{
    private static Random Rng => Engine.Current.Random;

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)Rng.NextDouble() * (max - min);

    /// <summary>An int in [minInclusive, maxExclusive); min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : Rng.Next(minInclusive, maxExclusive);

    /// <summary>A float in [0, 1].</summary>
    public static float Value => (float)Rng.NextDouble();
}
