using System.Diagnostics;
using HeavySite.Content.Levels;
using HeavySite.Content.Scenes;
using HeavySite.Core;
using HeavySite.Platform;
using HeavySite.UI;
using Raylib_cs;

namespace HeavySite.Bench;

/// <summary>
/// Timing loops BenchmarkDotNet cannot run: the spread of single frames over a whole level played by its
/// autopilot, the memory kept after many restarts of a level, and frame times in a window.
/// Run: dotnet run -c Release --project bench/HeavySite.Bench -- level-frames | level-restarts | level-triangles | level-window [level] [night] [auto] | level-cold level [other src/HeavySite]
/// (the window one, over every level, under xvfb-run -a -s "-screen 0 1280x720x24"; "night" plays the level at night).
/// </summary>
internal static class LevelTimings
{
    /// <summary>Every frame of each level from its start to its win panel, headless: median, 99th percentile, worst.</summary>
    public static int Frames()
    {
        // A first play warms the code paths, so level 1's figures are not its first-use costs.
        using (var warm = Start(1)) warm.Step(600);
        for (int level = 1; level <= LevelCatalog.Count; level++)
        {
            using var host = Start(level);
            // The previous level's scene is garbage now: collect it before timing, not inside a timed frame.
            Held();
            var times = new List<double>();
            var sw = new Stopwatch();
            while (!LevelStart.Won && times.Count < 60 * 400)
            {
                sw.Restart();
                host.Step();
                times.Add(sw.Elapsed.TotalMilliseconds);
            }
            Console.WriteLine($"level {level}: {times.Count} frames to the win ({Time.GameTime:0.0} s game time), " +
                              $"frame median {Percentile(times, 0.5):0.000} ms, p99 {Percentile(times, 0.99):0.000} ms, worst {times.Max():0.00} ms");
        }
        return 0;
    }

    /// <summary>Memory held (after a full collection) once level 1 has been restarted 200 times, against after the first start.</summary>
    public static int Restarts()
    {
        const int restarts = 200;
        using var host = Start(1);
        host.Step(60);
        var first = Held();
        var sw = Stopwatch.StartNew();
        for (int i = 1; i < restarts; i++)
        {
            host.LoadScene(GameScene.Name);
            host.Step(60);
        }
        var elapsed = sw.Elapsed.TotalMilliseconds / (restarts - 1);
        var last = Held();
        Console.WriteLine($"level 1: held after 1 start {first / 1e6:0.00} MB, after {restarts} starts {last / 1e6:0.00} MB, " +
                          $"growth {(last - first) / 1e6:0.00} MB (target < 5 MB); {elapsed:0.0} ms per restart with 60 frames");
        return 0;
    }

    /// <summary>
    /// Headless, every level played by its autopilot: the triangles its 16:9 view submits (median and the worst view)
    /// and, for the worst view, how they split over the layers. The same gathering the window draws with.
    /// </summary>
    public static int Triangles()
    {
        Console.WriteLine($"triangles submitted per view, one in {SimFramesPerDrawn} frames of each level's autopilot run; target ≤ 60000 in any view");
        var list = new DrawList();
        for (int level = 1; level <= LevelCatalog.Count; level++)
        {
            using var host = Start(level);
            var counts = new List<int>();
            var draws = new List<int>();
            var worst = "";
            for (int frame = 0; frame < 60 * 400 && !(frame % 120 == 0 && LevelStart.Won); frame += SimFramesPerDrawn)
            {
                host.Step(SimFramesPerDrawn);
                if (RenderWorld.Current.DrawingCamera is not { } camera) continue;
                list.Gather(RenderWorld.Current, camera, WindowWidth / (float)WindowHeight);
                if (counts.Count == 0 || list.Triangles > counts.Max())
                    worst = string.Join(", ", list.Batches.GroupBy(b => Layers.LayerToName(b.Layer) is { Length: > 0 } n ? n : b.Layer.ToString())
                        .Select(g => (g.Key, Triangles: g.Sum(b => b.Mesh.Triangles.Length / 3 * b.Count)))
                        .OrderByDescending(g => g.Triangles).Select(g => $"{g.Key} {g.Triangles}"));
                counts.Add(list.Triangles);
                draws.Add(list.Batches.Count);
            }
            Console.WriteLine($"level {level}: {counts.Count} views, median {Percentile(counts, 0.5)}, max {counts.Max()} ({worst}); " +
                              $"draws median {Percentile(draws, 0.5)}, max {draws.Max()}");
        }
        return 0;
    }

    /// <summary>
    /// The first level in a fresh process of the build a player runs: <c>dotnet run --project src/HeavySite</c> (which
    /// builds it first, in Release), three times each way a player gets there. Started at the level (<c>--level</c>):
    /// the scene is built on its own thread while the window opens. From the menu, as a player normally starts: the
    /// window stands with the menu on it, and a recording (made here, headless) clicks Play and the level's button, so
    /// the level is built on the window's thread in the frame that loads it. Each way is launched twice in a folder of
    /// its own: the first launch on the machine, and a later one, which finds the compiled methods' profile the first
    /// left beside the log (<see cref="JitProfile"/>). Each run's log tells how long the level took from the start of its
    /// load to the end of its first frame on screen, split into the scene build and what followed (the window opening
    /// where it outlasts the build alongside it, then the first step, first draw with its GPU upload, present); started
    /// at the level also how long from the start of the process. Given the src/HeavySite folder of another checkout, its
    /// game is launched in turn with ours, the same way each time.
    /// </summary>
    public static int Cold(int level, string? otherGame = null)
    {
        if (otherGame is not null && !File.Exists(Path.Combine(otherGame, "HeavySite.csproj")))
        {
            Console.Error.WriteLine($"{otherGame} holds no HeavySite.csproj: name the src/HeavySite folder of the other checkout.");
            return 2;
        }
        string[] games = otherGame is null ? [Path.Combine(RepositoryRoot(), "src", "HeavySite")] : [Path.Combine(RepositoryRoot(), "src", "HeavySite"), otherGame];
        string[] gameNames = otherGame is null ? ["ours"] : ["ours", Path.GetFullPath(otherGame)];
        var folder = Directory.CreateTempSubdirectory("heavysite-cold-");
        // A fresh X server resets when its last client leaves, and refuses the next one meanwhile: a window of our own
        // keeps it up between the games.
        try
        {
            return BenchWindow.Run(320, 180, "HeavySite cold start benchmark", () =>
            {
                var fromMenu = Path.Combine(folder.FullName, "from-menu.hsr");
                var menuFrames = RecordStartFromMenu(level, fromMenu);
                string[][] ways = [["--level", $"{level}", "--frames", "2"], ["--replay", fromMenu, "--frames", $"{menuFrames}"]];
                string[] wayNames = ["started at the level", "from the menu"];
                string[] launchNames = ["first launch", "later launch"];
                var figures = new Dictionary<(int Game, int Way, int Launch), ColdFigures>();
                // Builds and ways alternate, so each sees the same load on a shared machine.
                for (int run = 1; run <= ColdRuns; run++)
                for (int way = 0; way < ways.Length; way++)
                for (int game = 0; game < games.Length; game++)
                {
                    var runFolder = Path.Combine(folder.FullName, $"game{game}-way{way}-run{run}");
                    for (int launch = 0; launch < launchNames.Length; launch++)
                    {
                        var caption = $"run {run}, {(games.Length > 1 ? gameNames[game] + ", " : "")}{wayNames[way]}, {launchNames[launch]}:";
                        var f = figures.TryGetValue((game, way, launch), out var known) ? known : figures[(game, way, launch)] = new ColdFigures();
                        if (!ColdRun(games[game], runFolder, f, caption, ways[way])) return 1;
                    }
                }
                foreach (var ((game, way, launch), f) in figures.OrderBy(e => e.Key))
                    Console.WriteLine($"level {level} cold, {(games.Length > 1 ? gameNames[game] + ", " : "")}{wayNames[way]}, {launchNames[launch]}: " +
                                      $"load to first frame on screen {f.Totals} ms (target 150), build {f.Builds} ms" +
                                      (f.HasLaunchTimes ? $"; process start to first frame {f.SinceLaunch} ms" : ""));
                // Started at the level, the window opens while the scene builds: no game can show a frame before it.
                Console.WriteLine($"this benchmark's own window, the first of its process, opened in {BenchWindow.LastOpening.TotalMilliseconds:0} ms");
                return 0;
            });
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>Each run's load to first frame, and for the first scene of a run since the process started.</summary>
    private sealed class ColdFigures
    {
        private readonly List<double> totals = [], builds = [], sinceLaunch = [];

        public string Totals => Spread(totals);

        public string Builds => Spread(builds);

        public string SinceLaunch => Spread(sinceLaunch);

        public bool HasLaunchTimes => sinceLaunch.Count > 0;

        public void Add(string figures)
        {
            var words = figures.Split(' ');
            totals.Add(double.Parse(words[4], System.Globalization.CultureInfo.InvariantCulture));
            builds.Add(double.Parse(words[11], System.Globalization.CultureInfo.InvariantCulture));
            if (figures.EndsWith(" after the game started", StringComparison.Ordinal))
                sinceLaunch.Add(double.Parse(words[^6], System.Globalization.CultureInfo.InvariantCulture));
        }

        private static string Spread(List<double> xs) =>
            xs.Count == 0 ? "-" : $"min {xs.Min():0} / median {Percentile(xs, 0.5):0} / max {xs.Max():0}";
    }

    /// <summary>
    /// A player's way from the menu to <paramref name="level"/>, recorded headless into <paramref name="path"/> with the
    /// levels up to it open: Play, the level's button, at a player's pace, then a few frames of the level. Returns the
    /// recording's frames.
    /// </summary>
    private static int RecordStartFromMenu(int level, string path)
    {
        using var host = new HeadlessHost(new EngineOptions { Seed = 1 });
        Prefs.SetInt(DataManager.MaxLevelKey, level);
        GameContent.RegisterScenes(autoplay: false);
        var recorder = RecordedRuns.Start(host.Engine, level, MenuScene.Name);
        host.LoadScene(MenuScene.Name);
        // A player's pace: a look at the start page, then at the level grid (which lays its buttons out as it is first shown).
        host.RunSeconds(MenuSeconds);
        UIPointer.Click(host, GameObject.Find("Play")!);
        host.RunSeconds(LevelGridSeconds);
        UIPointer.Click(host, GameObject.Find($"Level{level}")!);
        if (!host.RunUntil(() => Scenes.ActiveName == GameScene.Name, 3f))
            throw new InvalidOperationException($"The menu did not start level {level}.");
        host.Step(2);
        var problem = RecordedRuns.Finish(recorder, path);
        return problem is null ? recorder.FrameCount : throw new IOException(problem);
    }

    /// <summary>Runs the game once with <paramref name="arguments"/>; adds the level's figures from its log, or says why there are none.</summary>
    private static bool ColdRun(string game, string runFolder, ColdFigures figures, string caption, string[] arguments)
    {
        Directory.CreateDirectory(runFolder);
        var log = Path.Combine(runFolder, "HeavySite.log");
        // The log of a launch before in this folder, if any, goes: the line read below is this launch's.
        File.Delete(log);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "run", "--project", game, "--" }.Concat(arguments).Append("--prefs").Append(Path.Combine(runFolder, "preferences.json")))
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        var line = File.Exists(log) ? File.ReadLines(log).FirstOrDefault(l => l.Contains($"Scene {GameScene.Name} on screen ")) : null;
        if (process.ExitCode != 0 || line is null)
        {
            Console.Error.WriteLine($"the game exited {process.ExitCode} without the level's first frame: {output.Result}{errors.Result}");
            return false;
        }
        var text = line[line.IndexOf("Scene ", StringComparison.Ordinal)..];
        figures.Add(text);
        Console.WriteLine($"{caption} {text}");
        return true;
    }

    private const int ColdRuns = 3;
    private const float MenuSeconds = 1.5f, LevelGridSeconds = 0.5f;

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "HeavySite.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("The benchmark runs outside the repository.");
    }

    private const int WindowWidth = 1280, WindowHeight = 720;
    private const int WarmFrames = 60;
    private const int DrawnFrames = 1000;
    // Every fourth simulated frame is drawn: the views of a whole level at a quarter of the drawing time.
    private const int SimFramesPerDrawn = 4;

    /// <summary>
    /// Every level played by its autopilot in a 1280×720 window without the frame cap, each drawn frame split into
    /// simulation, submit (our draw calls: on software GL the vertex, clip and bin work happens here, on this thread),
    /// raster (what is left for the rasteriser threads, waited for with glFinish) and present.
    /// </summary>
    /// <summary>Which levels <see cref="Window"/> plays, by day or at night, at full scale or at the scale the game would pick.</summary>
    public sealed record WindowOptions(int? Level, bool Night, bool Automatic)
    {
        /// <summary>From "[level] [night] [auto]"; null for anything else.</summary>
        public static WindowOptions? Parse(string[] args)
        {
            int? level = args is [var first, ..] && int.TryParse(first, out var n) ? n : null;
            var rest = level is null ? args : args[1..];
            if (rest.Except(["night", "auto"]).Any() || rest.Distinct().Count() != rest.Length) return null;
            return new WindowOptions(level, rest.Contains("night"), rest.Contains("auto"));
        }
    }

    public static int Window(WindowOptions options)
    {
        var (onlyLevel, night, automatic) = (options.Level, options.Night, options.Automatic);
        return BenchWindow.Run(WindowWidth, WindowHeight, "HeavySite level benchmark", () =>
        {
            using var renderer = new RaylibRenderer();
            Console.WriteLine($"{WindowWidth}×{WindowHeight}, uncapped; per level {DrawnFrames} drawn frames at most (one in {SimFramesPerDrawn} " +
                              "simulated), medians in ms; frame = sim + submit + raster + present (wall), then the CPU time of submit " +
                              "and of the rasteriser threads together" + (night ? "; every level at night" : "") +
                              (automatic ? "; the 3D view at the scale the game picks by itself" : "; the 3D view at full scale"));
            for (int level = onlyLevel ?? 1; level <= (onlyLevel ?? LevelCatalog.Count); level++) WindowLevel(level, renderer, night, automatic);
            return 0;
        });
    }

    private static void WindowLevel(int level, RaylibRenderer renderer, bool night, bool automatic)
    {
        // The game's own governor, as a player with the automatic setting has it; otherwise always full scale.
        var governor = automatic ? new RenderScaleGovernor() : null;
        using var host = Start(level);
        // The daytime manager lights the level as it asks on the first frame; a night run overrides it after that.
        host.Step();
        if (night) GameObject.FindFirstOfType<DaytimeManager>()!.SetDaytime(Daytime.Night);
        Held();
        List<double> frame = [], sim = [], submit = [], raster = [], present = [], submitCpu = [], rasterCpu = [];
        List<int> triangles = [], draws = [];
        List<float> scales = [];
        var sw = new Stopwatch();
        for (int drawn = 0; drawn < WarmFrames + DrawnFrames; drawn++)
        {
            host.Engine.MakeCurrent();
            if (drawn % 30 == 0 && LevelStart.Won) break;
            sw.Restart();
            host.Step(SimFramesPerDrawn);
            // Only the last simulated frame belongs to this drawn frame.
            var simulated = sw.Elapsed.TotalMilliseconds / SimFramesPerDrawn;
            var (thread0, process0) = (Cpu.Thread(), Cpu.Process());
            sw.Restart();
            Raylib.BeginDrawing();
            var scale = governor?.Scale ?? 1f;
            renderer.Draw(host.Engine, WindowWidth, WindowHeight, scale);
            Rlgl.DrawRenderBatchActive();
            var submitted = sw.Elapsed.TotalMilliseconds;
            var thread1 = Cpu.Thread();
            Gl.Finish();
            var rastered = sw.Elapsed.TotalMilliseconds;
            var (thread2, process2) = (Cpu.Thread(), Cpu.Process());
            Raylib.EndDrawing();
            var total = sw.Elapsed.TotalMilliseconds;
            governor?.Observe((float)((simulated + total) / 1000), RenderScale.Automatic);
            if (drawn < WarmFrames) continue;
            scales.Add(scale);
            frame.Add(simulated + total);
            sim.Add(simulated);
            submit.Add(submitted);
            raster.Add(rastered - submitted);
            present.Add(total - rastered);
            submitCpu.Add(thread1 - thread0);
            // What the other threads (the rasterisers) spent while this one submitted and waited.
            rasterCpu.Add(process2 - process0 - (thread2 - thread0));
            triangles.Add(host.Engine.Stats.Triangles);
            draws.Add(host.Engine.Stats.DrawCalls);
        }
        Console.WriteLine($"level {level}: {frame.Count} frames, frame median {Percentile(frame, 0.5):0.00} p99 {Percentile(frame, 0.99):0.00}" +
                          $" (sim {Percentile(sim, 0.5):0.00}, submit {Percentile(submit, 0.5):0.00}, raster {Percentile(raster, 0.5):0.00}," +
                          $" present {Percentile(present, 0.5):0.00}); CPU submit {Percentile(submitCpu, 0.5):0.00}, raster threads " +
                          $"{Percentile(rasterCpu, 0.5):0.00}; triangles median {Percentile(triangles, 0.5)} max {triangles.Max()}, " +
                          $"draws median {Percentile(draws, 0.5)}" +
                          (automatic ? $"; 3D at {Percentile(scales, 0.5) * 100:0} % (median), {scales.Count(x => x < 1f) * 100 / Math.Max(1, scales.Count)} % of frames below full" : ""));
    }

    /// <summary>CPU time in milliseconds, of this thread and of the whole process: less swayed by other work on the machine than wall time.</summary>
    internal static class Cpu
    {
        private const int ProcessClock = 2, ThreadClock = 3;

        [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
        private struct TimeSpec
        {
            public long Seconds;
            public long Nanoseconds;
        }

        [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
        private static extern int ClockGetTime(int clock, out TimeSpec time);

        public static double Thread() => Read(ThreadClock);

        public static double Process() => Read(ProcessClock);

        private static double Read(int clock) => ClockGetTime(clock, out var t) == 0 ? t.Seconds * 1e3 + t.Nanoseconds / 1e6 : double.NaN;
    }

    /// <summary>glFinish from the GL library raylib draws with: the only way to wait for software GL's rasteriser threads.</summary>
    internal static class Gl
    {
        [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glFinish")]
        public static extern void Finish();
    }

    private static HeadlessHost Start(int level)
    {
        var host = new HeadlessHost();
        LevelStart.Choose(level);
        GameContent.RegisterScenes(autoplay: true);
        host.LoadScene(GameScene.Name);
        return host;
    }

    private static long Held()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static T Percentile<T>(List<T> xs, double p) => xs.Order().ElementAt(Math.Min((int)(xs.Count * p), xs.Count - 1));
}
