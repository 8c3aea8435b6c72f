using System.Diagnostics;
using Raylib_cs;

namespace HeavySite.Platform;

/// <summary>
/// Runs an engine in a desktop window: real frame time, input from keyboard, mouse and gamepad, the 3D view
/// and the interface drawn after each frame, audio on the device when there is one. Nothing of raylib is
/// touched before <see cref="Run"/>, and <see cref="Run"/> checks for a display first.
/// </summary>
public sealed class WindowHost : IDisposable
{
    /// <summary>What the executable says when there is no display to open a window on.</summary>
    public const string NoDisplayMessage =
        "HeavySite needs a display for its window: start it from a desktop session, use --headless, or run it under xvfb-run.";

    private readonly EngineOptions? _options;
    private Engine? _engine;

    public WindowHost(EngineOptions? options = null) => _options = options;

    /// <summary>The engine, made on first use: for a first scene, on its build thread while the window opens.</summary>
    public Engine Engine => _engine ??= new Engine(_options);

    public InputFeed Input => Engine.Input;

    /// <summary>True when a window can be opened: on Linux, the X display named by DISPLAY answers (Wayland sessions provide one).</summary>
    public static bool HasDisplay => DisplayProbe.CanOpenWindow();

    /// <summary>The window's size in pixels when it opens.</summary>
    public (int Width, int Height) WindowSize { get; init; } = (1280, 720);

        public void RegisterScene(string name, Action build)
    {
        Engine.MakeCurrent();
        Scenes.Register(name, build);
    }

    public void LoadScene(string name)
    {
        Engine.MakeCurrent();
        Scenes.Load(name);
    }

    /// <summary>
    /// Opens the window and runs frames until it is closed, <paramref name="frames"/> have run or
    /// <paramref name="gameSeconds"/> of game time have passed; then writes the last frame to
    /// <paramref name="screenshotPath"/> if given. With <paramref name="replay"/> the recording plays instead of the
    /// player, under the replay keys. <paramref name="firstScene"/>, when given, is loaded first: built on a thread of
    /// its own while the window opens, which takes about as long, after <paramref name="setUp"/> (scenes registered,
    /// the level chosen), which then runs on that thread too, so the window opens as soon as it can. <paramref name="warmUp"/>,
    /// when given, runs on a thread of its own once the first frame is on screen (see <see cref="IdleWarmUp"/>). Returns
    /// the process exit code: 1 when the screenshot cannot be written.
    /// </summary>
    public int Run(int? frames = null, string? screenshotPath = null, float? gameSeconds = null, ReplayDriver? replay = null,
        string? firstScene = null, Action? setUp = null, Action? warmUp = null)
    {
        if (!HasDisplay)
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return 1;
        }
        JitProfile.Start(_options?.LogPath);
        SceneBuildThread? build = null;
        var work = new FirstFrameWork();
        if (firstScene is null) setUp?.Invoke();
        else
        {
            build = SceneBuildThread.Start(() =>
            {
                var engine = Engine;
                engine.FirstFrameWork = work;
                return engine;
            }, firstScene, setUp);
        }
        try
        {
            return OpenAndRun(frames, screenshotPath, gameSeconds, replay, build, work, warmUp is null ? null : new IdleWarmUp(warmUp));
        }
        finally
        {
            // A window that failed to open still waits for the build: the engine is disposed after this.
            build?.Join();
        }
    }

    private int OpenAndRun(int? frames, string? screenshotPath, float? gameSeconds, ReplayDriver? replay, SceneBuildThread? build,
        FirstFrameWork work, IdleWarmUp? warmUp)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(WindowSize.Width, WindowSize.Height, "HeavySite");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return 1;
        }
        build?.AwaitEngine();
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetExitKey(KeyboardKey.Null);
        // The loop keeps 60 frames per second itself, so it can tell the time a frame keeps the machine busy from the
        // wait for the next: the render scale is chosen on the first.
        Raylib.SetTargetFPS(0);
        try
        {
            using var renderer = new RaylibRenderer();
            renderer.Prepare();
            if (build is not null) WorkWhileBuilding(renderer, build, work);
            // Opened once the scene stands, as when the scene was built before the window: its sounds find the device.
            var audio = RaylibAudioDevice.Open() ? RaylibAudioDevice.Backend : null;
            var input = new RaylibInput();
            var governor = new RenderScaleGovernor();
            var replayControls = replay is null ? null : new ReplayControls(replay);
            var clock = Stopwatch.StartNew();
            var last = clock.Elapsed.TotalSeconds;
            var count = 0;
            var loadsSeen = 0;
            while (!Raylib.WindowShouldClose() && !Engine.QuitRequested)
            {
                var now = clock.Elapsed.TotalSeconds;
                // The first frame and long stalls (window dragged, debugger) count as one ordinary frame.
                var dt = (float)(now - last);
                if (count == 0 || dt <= 0 || dt > 0.25f) dt = 1f / 60f;
                last = now;

                if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
                int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
                Engine.MakeCurrent();
                if (replayControls is null)
                {
                    Screen.SetSize(width, height);
                    input.Feed(Engine.Input);
                    Engine.Frame(dt);
                }
                else
                {
                    replayControls.Advance();
                }
                audio?.Update();

                Raylib.BeginDrawing();
                renderer.Draw(Engine, width, height, governor.Scale);
                Engine.Stats.RenderScale = governor.Scale;
                replayControls?.Draw(width);
                Raylib.EndDrawing();
                // On software GL the swap waits for the rasteriser threads, so this is the whole frame's work.
                var busy = clock.Elapsed.TotalSeconds - now;
                governor.Observe((float)busy, RenderScale.Chosen);
                Engine.Stats.BusyMilliseconds = busy * 1000;
                // A scene loaded before the loop, or at the end of this frame's updates, has just been drawn for the first time.
                if (loadsSeen != (loadsSeen = Engine.SceneLoadCount)) LogSceneStart(firstOfRun: count == 0);
                if (count == 0) warmUp?.Start();
                warmUp?.ReportFailure();
                count++;
                if (frames is { } n && count >= n) break;
                // Game seconds; a paused or won game stops its clock, so real time bounds the run as headless runs do.
                if (gameSeconds is { } seconds && (Engine.Clock.GameTime >= seconds || Engine.Clock.UnscaledTime >= seconds * 4f + 10f)) break;
                if (RenderScaleGovernor.Budget - busy is var wait and > 0) Raylib.WaitTime(wait);
            }
            return screenshotPath is null || SaveScreenshot(screenshotPath) ? 0 : 1;
        }
        finally
        {
            RaylibAudioDevice.Close();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Uploads what the build has finished, and at night prepares the point lights' shaders, until the build ends; then
    /// takes the engine back. What is left then waits for the draws that need it: uploading every tile's meshes took
    /// longer than the first frame's share of them.
    /// </summary>
    private void WorkWhileBuilding(RaylibRenderer renderer, SceneBuildThread build, FirstFrameWork work)
    {
        var nightStep = 0;
        while (!build.Wait(TimeSpan.Zero))
        {
            // A night shader first: it saves the first frame more than an upload of the same time would.
            if (work.PointLights && renderer.PrepareNight(nightStep, work.Fog)) nightStep++;
            else if (work.Uploads.TryDequeue(out var mesh)) renderer.Upload(mesh);
            else build.Wait(TimeSpan.FromMilliseconds(1));
        }
        build.Join();
        Engine.FirstFrameWork = null;
    }

    /// <summary>
    /// How long a player waited for a scene: from the start of its load to the end of the first frame that drew it (the
    /// first use of its code and meshes, and for the first scene the window opening alongside its build), and for the
    /// run's first scene also from the start of the process.
    /// </summary>
    private void LogSceneStart(bool firstOfRun)
    {
        var build = Engine.Stats.SceneBuildMilliseconds;
        var waited = Stopwatch.GetElapsedTime(Engine.Stats.SceneLoadStarted).TotalMilliseconds;
        var launch = firstOfRun ? $"; {SinceProcessStart():0} ms after the game started" : "";
        Log.Message($"Scene {Engine.ActiveSceneName} on screen {waited:0} ms after its load began " +
                    $"(build {build:0} ms, then {waited - build:0} ms to the end of its first frame){launch}");
    }

    private static double SinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalMilliseconds;
    }

    private static bool SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok) Log.Message($"Screenshot written to {full}");
        else Log.Error($"Screenshot could not be written to {full}: " +
                       (Directory.Exists(Path.GetDirectoryName(full)) ? "the folder refuses the file." : "its folder does not exist."));
        return ok;
    }

    public void Dispose() => _engine?.Dispose();
}
