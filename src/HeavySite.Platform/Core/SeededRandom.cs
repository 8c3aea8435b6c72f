namespace HeavySite.Platform;

/// <summary>Random numbers of a fixed seed of their own, for content that must come out the same on every run (a city's layout).</summary>
public sealed class SeededRandom(int seed)
{
    private readonly Random random = new(seed);

    /// <summary>An int in [0, maxExclusive).</summary>
    public int Next(int maxExclusive) => random.Next(maxExclusive);

    /// <summary>An int in [minInclusive, maxExclusive).</summary>
    public int Next(int minInclusive, int maxExclusive) => random.Next(minInclusive, maxExclusive);

    /// <summary>A double in [0, 1).</summary>
    public double NextDouble() => random.NextDouble();
}
