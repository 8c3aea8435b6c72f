using System.Runtime;

namespace HeavySite.Platform;

/// <summary>
/// The methods a windowed run compiles, kept in a file beside its log: the next run compiles them again on a spare core
/// from its start, ahead of the scene build that needs them, which compiled them on its own thread before (the framework's
/// generic collections and LINQ over the game's structs, which no ahead-of-time image can hold). The runtime writes the
/// file as the run ends and passes over one it cannot read; a first run on a machine finds none.
/// </summary>
internal static class JitProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>Replays the profile kept beside <paramref name="logPath"/> and records this run's for the next; nothing without a log file.</summary>
    public static void Start(string? logPath)
    {
        if (logPath is null || Path.GetDirectoryName(Path.GetFullPath(logPath)) is not { Length: > 0 } folder) return;
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName);
    }
}
