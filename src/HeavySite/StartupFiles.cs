using HeavySite.Platform;

namespace HeavySite;

/// <summary>Where a run keeps the player's progress and its log, or why it keeps progress in memory only.</summary>
/// <param name="PrefsPath">The preference file; null when there is none to read. With a problem it is only read.</param>
/// <param name="LogPath">The log file beside it; null when its folder cannot be written.</param>
/// <param name="Problem">The sentence that says why progress will not be kept, or why the run cannot start; null when all is well.</param>
/// <param name="Refused">True for a --prefs path that can never work: the run stops with the usage.</param>
internal sealed record StoragePlan(string? PrefsPath, string? LogPath, string? Problem, bool Refused = false);

/// <summary>Checks the files a run writes before the game starts: the preference file and its log, and the screenshot.</summary>
internal static class StartupFiles
{
    public const string AppName = "HeavySite";
    public const string LogName = "HeavySite.log";
    private const string MemoryOnly = "progress is kept in memory and will be lost when the game ends";

    /// <summary>
    /// The player's own configuration folder (created when missing), or the file that --prefs names (whose folder
    /// must exist: nothing is created outside what the player named).
    /// </summary>
    public static StoragePlan Plan(string? prefsOption)
    {
        if (prefsOption is null)
        {
            var path = PreferenceStore.DefaultPath(AppName);
            var check = FileLocation.EnsureFolder(Path.GetDirectoryName(path)!);
            if (check.IsUsable) check = FileLocation.Check(path);
            return check.IsUsable ? Kept(path) : InMemory(path, check, $"The preference file {path} cannot be used: {check.Reason}; {MemoryOnly}.");
        }
        var named = FileLocation.Check(prefsOption);
        return named.Verdict switch
        {
            FileVerdict.Usable => Kept(prefsOption),
            FileVerdict.NotNow => InMemory(prefsOption, named, $"--prefs {prefsOption}: {named.Reason}; {MemoryOnly}."),
            _ => new StoragePlan(null, null, $"--prefs {prefsOption}: {named.Reason}.", Refused: true),
        };
    }

    /// <summary>The screenshot's path if it can be written; otherwise null and the sentence why (Refused when it never can).</summary>
    public static (string? Path, string? Problem, bool Refused) Screenshot(string path)
    {
        var check = FileLocation.Check(path);
        return check.Verdict switch
        {
            FileVerdict.Usable => (path, null, false),
            FileVerdict.NotNow => (null, $"--screenshot {path}: {check.Reason}; no screenshot is written.", false),
            _ => (null, $"--screenshot {path}: {check.Reason}.", true),
        };
    }

    /// <summary>A file in a folder that cannot be written is still read: the player keeps what was reached, for this run.</summary>
    private static StoragePlan InMemory(string path, FileCheck check, string problem) =>
        new(check.Verdict == FileVerdict.NotNow && File.Exists(path) ? path : null, null, problem);

    private static StoragePlan Kept(string prefsPath) =>
        new(prefsPath, Path.Combine(Path.GetDirectoryName(Path.GetFullPath(prefsPath))!, LogName), null);
}
