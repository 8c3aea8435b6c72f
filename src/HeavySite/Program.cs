using HeavySite.Content.Levels;
using HeavySite.Content.Scenes;
using HeavySite.Platform;

// The command line answers on the terminal: the one place in the game that writes there.
#pragma warning disable RS0030

namespace HeavySite;

internal static class Program
{
    private const int DefaultHeadlessFrames = 600;
    private const float DefaultAutoplaySeconds = 300f;

    private static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
        }
        catch (LaunchOptionsException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }

        if (options.Level is > 0 and var level && level > LevelCatalog.Count)
        {
            Console.Error.WriteLine($"--level {level}: the game has levels 1 to {LevelCatalog.Count}.");
            return 2;
        }

        var prefsPath = options.PrefsPath ?? PreferenceStore.DefaultPath("HeavySite");
        // A headless autopilot run prints one line of its own; the log goes to the log file.
        var quiet = options.Headless && options.Autoplay;
        var engineOptions = new EngineOptions
        {
            PrefsPath = prefsPath,
            LogPath = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(prefsPath)) ?? ".", "HeavySite.log"),
            EchoLog = !quiet,
            Seed = options.Seed ?? Environment.TickCount,
            Development = options.Development || BuildInfo.IsDebug,
        };
        // HEAVYSITE_SCENE picks another start scene (the demo, or the Game scene at its stored level).
        var startScene = Environment.GetEnvironmentVariable("HEAVYSITE_SCENE") is { Length: > 0 } s ? s
            : options.Level is not null || options.Autoplay ? GameScene.Name : GameContent.StartScene;
        return options.Headless ? RunHeadless(options, engineOptions, startScene) : RunWindow(options, engineOptions, startScene);
    }

    private static int RunWindow(LaunchOptions options, EngineOptions engineOptions, string startScene)
    {
        if (!WindowHost.HasDisplay)
        {
            Console.Error.WriteLine(WindowHost.NoDisplayMessage);
            return 1;
        }
        using var host = new WindowHost(engineOptions);
        GameContent.RegisterScenes(options.Autoplay);
        if (options.Level is { } level) LevelStart.Choose(level);
        host.LoadScene(startScene);
        return host.Run(options.Frames, options.Screenshot);
    }

    private static int RunHeadless(LaunchOptions options, EngineOptions engineOptions, string startScene)
    {
        if (options.Screenshot is not null)
            Console.Error.WriteLine("--screenshot is ignored with --headless: only the window draws pictures.");
        using var host = new HeadlessHost(engineOptions);
        GameContent.RegisterScenes(options.Autoplay);
        if (options.Level is { } level) LevelStart.Choose(level);
        host.LoadScene(startScene);
        if (options.Autoplay)
        {
            var (won, line) = LevelStart.Autoplay(host, options.Seconds ?? DefaultAutoplaySeconds);
            Console.WriteLine(line);
            return won ? 0 : 1;
        }
        if (options.Seconds is { } seconds)
        {
            // Game seconds: a paused game would never get there, so real time bounds the run too.
            double end = Time.GameTime + seconds;
            host.RunUntil(() => Time.GameTime >= end, seconds * 4f + 10f);
        }
        else
        {
            host.Step(options.Frames ?? DefaultHeadlessFrames);
        }
        return 0;
    }
}
