namespace HeavySite.Platform;

/// <summary>Facts about the running application.</summary>
public static class AppInfo
{
    /// <summary>True with --dev on the command line or in a Debug build of the game.</summary>
    public static bool IsDevelopmentBuild => Engine.Current.Options.Development;

    /// <summary>The application's package identifier, used to build store addresses.</summary>
    public static string PackageIdentifier => Engine.Current.Options.PackageIdentifier;

    /// <summary>True once the game has asked to end; the window closes after the frame.</summary>
    public static bool QuitRequested => Engine.Current.QuitRequested;

    /// <summary>Asks the host to close the game after this frame.</summary>
    public static void Quit() => Engine.Current.QuitRequested = true;

    /// <summary>"Linux", "Windows" or "macOS".</summary>
    public static string Platform =>
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Linux";
}
