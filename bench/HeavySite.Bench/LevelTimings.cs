using System.Diagnostics;
using HeavySite.Content.Levels;
using HeavySite.Content.Scenes;
using HeavySite.Platform;
using Raylib_cs;

namespace HeavySite.Bench;

/// <summary>
/// Timing loops BenchmarkDotNet cannot run: the spread of single frames over a whole level played by its
/// autopilot, the memory kept after many restarts of a level, and frames per second in a window.
/// Run: dotnet run -c Release --project bench/HeavySite.Bench -- level-frames | level-restarts | level-window
/// (the window one under xvfb-run -a -s "-screen 0 1280x720x24").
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

    /// <summary>Level 1 played by its autopilot in a 1280×720 window without the frame cap: frames per second.</summary>
    public static int Window()
    {
        if (!WindowHost.HasDisplay)
        {
            Console.Error.WriteLine(WindowHost.NoDisplayMessage);
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "HeavySite level benchmark");
        try
        {
            using var host = Start(1);
            using var renderer = new RaylibRenderer();
            var times = new List<double>();
            var sw = new Stopwatch();
            for (int frame = 0; frame < 1200 && !LevelStart.Won; frame++)
            {
                sw.Restart();
                host.Engine.MakeCurrent();
                host.Step();
                Raylib.BeginDrawing();
                renderer.Draw(host.Engine, 1280, 720);
                Raylib.EndDrawing();
                if (frame >= 60) times.Add(sw.Elapsed.TotalMilliseconds);
            }
            var median = Percentile(times, 0.5);
            Console.WriteLine($"level 1 in a 1280×720 window: {times.Count} frames, median {median:0.00} ms " +
                              $"({1000 / median:0} frames per second uncapped), p99 {Percentile(times, 0.99):0.00} ms");
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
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

    private static double Percentile(List<double> xs, double p) => xs.Order().ElementAt(Math.Min((int)(xs.Count * p), xs.Count - 1));
}
