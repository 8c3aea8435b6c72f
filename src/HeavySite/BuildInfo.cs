using HeavySite.Platform;

namespace HeavySite;

internal static class BuildInfo
{
#if DEBUG
    public const bool IsDebug = true;
#else
    public const bool IsDebug = false;
#endif

    /// <summary>The game's version; recordings play back only on the version that made them.</summary>
    public const string Version = "0.1.0";

    /// <summary>
    /// This very build of the game and its engine (the compilers' module ids, which only a change of source or
    /// build kind changes): a recording of another build may replay to another check figure.
    /// </summary>
    public static string Build { get; } = string.Concat(
        new[] { typeof(BuildInfo), typeof(Engine) }.Select(t => t.Assembly.ManifestModule.ModuleVersionId.ToString("N")[..8]));
}
