namespace HeavySite.Platform;

/// <summary>How an engine is set up by its host.</summary>
public sealed record EngineOptions
{
    /// <summary>Preference file; null keeps preferences in memory only.</summary>
    public string? PrefsPath { get; init; }

    /// <summary>Why preferences live in memory although a file was wanted (its location cannot be used); null when not.</summary>
    public string? PrefsUnusableReason { get; init; }

    /// <summary>Log file; null writes no file.</summary>
    public string? LogPath { get; init; }

    /// <summary>Also print log lines to the console: warnings and errors, and in development builds every line.</summary>
    public bool EchoLog { get; init; }

    public int Seed { get; init; } = 12345;

    public bool Development { get; init; }

    public string PackageIdentifier { get; init; } = "org.heavysite.game";
}
