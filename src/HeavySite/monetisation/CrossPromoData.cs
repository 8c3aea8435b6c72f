using HeavySite.Platform;

namespace HeavySite.Monetisation;

/// <summary>What every cross-promotion banner of every scene shares for the whole run.</summary>
public static class CrossPromoData
{
    /// <summary>Set once a banner with <see cref="CrossPromoBanner.onceShow"/> has had its showing.</summary>
    public static bool isCrossShowed
    {
        get => EngineLocal.Get<Run>().Showed;
        set => EngineLocal.Get<Run>().Showed = value;
    }

    // Kept by the engine, which lives as long as the run.
    private sealed class Run
    {
        public bool Showed;
    }
}
