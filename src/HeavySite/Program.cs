using HeavySite.Content.Hud;
using HeavySite.Content.Levels;
using HeavySite.Content.Scenes;
using HeavySite.Effects;
using HeavySite.Platform;

// The command line answers on the terminal: the one place in the game that writes there.
#pragma warning disable RS0030

namespace HeavySite;

internal static class Program
{
    private const int DefaultHeadlessFrames = 600;
    private const float DefaultAutoplaySeconds = 300f;

    private static int Main(string[] args) => Run(args);

    /// <summary>The whole run for <paramref name="args"/>; returns the exit code (2 for a command line that cannot work).</summary>
    internal static int Run(IReadOnlyList<string> args)
    {
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
        }
        catch (LaunchOptionsException e)
        {
            ConsoleLines.Error(e.Message);
            return 2;
        }
        if (options.Help)
        {
            ConsoleLines.Out(LaunchOptions.Usage);
            return 0;
        }

        if (options.Level is > 0 and var level && level > LevelCatalog.Count)
        {
            ConsoleLines.Error($"--level {level}: the game has levels 1 to {LevelCatalog.Count}.");
            return 2;
        }

        string? screenshot = null;
        if (options.Screenshot is { } shot && !options.Headless)
        {
            var (path, problem, refused) = StartupFiles.Screenshot(shot);
            if (problem is not null) ConsoleLines.Error(refused ? $"{problem}\n{LaunchOptions.Usage}" : problem);
            if (refused) return 2;
            screenshot = path;
        }

        if (options.Record is { } record && FileLocation.Check(record) is { IsUsable: false } cannot)
        {
            ConsoleLines.Error($"--record {record}: {cannot.Reason}.\n{LaunchOptions.Usage}");
            return 2;
        }

        var storage = StartupFiles.Plan(options.PrefsPath);
        if (storage.Problem is not null) ConsoleLines.Error(storage.Refused ? $"{storage.Problem}\n{LaunchOptions.Usage}" : storage.Problem);
        if (storage.Refused) return 2;

        // A headless autopilot run or replay prints one line of its own; the log goes to the log file.
        var quiet = options.Headless && (options.Autoplay || options.Replay is not null);
        var engineOptions = new EngineOptions
        {
            PrefsPath = storage.PrefsPath,
            PrefsUnusableReason = storage.Problem,
            LogPath = storage.LogPath,
            EchoLog = !quiet,
            Seed = options.Seed ?? Environment.TickCount,
            Development = options.Development || BuildInfo.IsDebug,
        };
        // What the first scene would make on its own thread, made on workers while it is built.
        PreferenceStore.PrepareInBackground();
        AudioClips.PrepareInBackground();
        HudIcons.PrepareInBackground();
        SettingsFile.PrepareInBackground<AdsSettings>();
        TextLayout.PrepareInBackground();
        TutorialAtlas.PrepareInBackground();
        PhysicsWorld.PrepareInBackground();
        if (options.Replay is { } replay) return Replay(options, engineOptions, replay, screenshot);
        // HEAVYSITE_SCENE picks another start scene (the demo, or the Game scene at its stored level).
        var startScene = Environment.GetEnvironmentVariable("HEAVYSITE_SCENE") is { Length: > 0 } s ? s
            : options.Level is not null || options.Autoplay ? GameScene.Name : GameContent.StartScene;
        return options.Headless ? RunHeadless(options, engineOptions, startScene) : RunWindow(options, engineOptions, startScene, screenshot);
    }

    private static int RunWindow(LaunchOptions options, EngineOptions engineOptions, string startScene, string? screenshot)
    {
        if (!WindowHost.HasDisplay)
        {
            ConsoleLines.Error(WindowHost.NoDisplayMessage);
            return 1;
        }
        using var host = new WindowHost(engineOptions) { WindowSize = options.Window ?? (1280, 720) };
        InputRecorder? recorder = null;
        // On the first scene's thread, while the window opens.
        var exit = host.Run(options.Frames, screenshot, options.Seconds, firstScene: startScene, warmUp: GameWarmUp.For(startScene), setUp: () =>
        {
            GameContent.RegisterScenes(options.Autoplay);
            if (options.Level is { } level) LevelStart.Choose(level);
            recorder = StartRecording(options, host.Engine, startScene);
        });
        return FinishRecording(options, recorder) ?? exit;
    }

    private static int RunHeadless(LaunchOptions options, EngineOptions engineOptions, string startScene)
    {
        if (options.Screenshot is not null)
            ConsoleLines.Error("--screenshot is ignored with --headless: only the window draws pictures.");
        using var host = new HeadlessHost(engineOptions);
        GameContent.RegisterScenes(options.Autoplay);
        if (options.Level is { } level) LevelStart.Choose(level);
        var recorder = StartRecording(options, host.Engine, startScene);
        host.LoadScene(startScene);
        var exit = PlayHeadless(options, host);
        return FinishRecording(options, recorder) ?? exit;
    }

    private static int PlayHeadless(LaunchOptions options, HeadlessHost host)
    {
        if (options.Autoplay)
        {
            var (won, line) = LevelStart.Autoplay(host, options.Seconds ?? DefaultAutoplaySeconds);
            ConsoleLines.Out(line);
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

    /// <summary>--record, or else the setting that keeps each level's last run.</summary>
    private static InputRecorder? StartRecording(LaunchOptions options, Engine engine, string startScene) =>
        options.Record is null ? RecordedRuns.KeepRuns(engine, options.Level, startScene) : RecordedRuns.Start(engine, options.Level, startScene);

    /// <summary>Writes the recording; exit code 1 when --record's could not be, otherwise null (the run's own code stands).</summary>
    private static int? FinishRecording(LaunchOptions options, InputRecorder? recorder)
    {
        if (recorder is null) return null;
        if (options.Record is null)
        {
            RecordedRuns.KeepLast(recorder);
            return null;
        }
        if (RecordedRuns.Finish(recorder, options.Record) is not { } problem) return null;
        ConsoleLines.Error(problem);
        return 1;
    }

    /// <summary>--replay: headless it prints the end state and exits 1 when it differs from the recorded one; in the window it shows the run.</summary>
    private static int Replay(LaunchOptions options, EngineOptions engineOptions, string path, string? screenshot)
    {
        var (recording, problem) = RecordedRuns.Open(path, options.Level);
        if (problem is not null) ConsoleLines.Error(problem);
        if (recording is null) return 2;
        engineOptions = recording.EngineOptions(engineOptions);
        try
        {
            if (options.Headless)
            {
                using var headless = new HeadlessHost(engineOptions);
                var verdict = RecordedRuns.Replay(headless, recording);
                ConsoleLines.Out(verdict.Line);
                return verdict.Same ? 0 : 1;
            }
            if (!WindowHost.HasDisplay)
            {
                ConsoleLines.Error(WindowHost.NoDisplayMessage);
                return 1;
            }
            using var host = new WindowHost(engineOptions);
            return host.Run(options.Frames, screenshot, options.Seconds, RecordedRuns.Prepare(host.Engine, recording),
                warmUp: GameWarmUp.For(recording.Start.Scene));
        }
        catch (RecordingRefusedException e)
        {
            ConsoleLines.Error($"{path}: {e.Message}");
            return 2;
        }
    }
}
