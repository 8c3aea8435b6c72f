using System.Diagnostics;
using HeavySite.Content.Levels;
using HeavySite.Content.Scenes;
using HeavySite.Platform;
using HeavySite.UI;
using Raylib_cs;

namespace HeavySite.Bench;

/// <summary>
/// The cost of the night: one level played by its autopilot in a 1280×720 window, first by day, then by night, the
/// same frames each time. Run under xvfb-run -a -s "-screen 0 1280x720x24":
/// dotnet run -c Release --project bench/HeavySite.Bench -- daytime-window [level]
/// </summary>
internal static class DaytimeTimings
{
    private const int Warmup = 60;
    private const int Measured = 600;

    public static int Window(int level)
    {
        if (!WindowHost.HasDisplay)
        {
            Console.Error.WriteLine(WindowHost.NoDisplayMessage);
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "HeavySite daytime benchmark");
        try
        {
            using var renderer = new RaylibRenderer();
            foreach (var daytime in new[] { Daytime.Day, Daytime.Night, Daytime.Day, Daytime.Night })
            {
                var times = Frames(renderer, level, daytime);
                Console.WriteLine($"level {level} by {daytime.ToString().ToLowerInvariant()}: median {Percentile(times, 0.5):0.00} ms, " +
                                  $"p99 {Percentile(times, 0.99):0.00} ms over {times.Count} frames");
            }
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static List<double> Frames(RaylibRenderer renderer, int level, Daytime daytime)
    {
        using var host = new HeadlessHost();
        LevelStart.Choose(level);
        GameContent.RegisterScenes(autoplay: true);
        host.LoadScene(GameScene.Name);
        host.Step();
        host.Engine.MakeCurrent();
        GameObject.FindFirstOfType<DaytimeManager>()!.SetDaytime(daytime);
        var times = new List<double>();
        var sw = new Stopwatch();
        for (var frame = 0; frame < Warmup + Measured; frame++)
        {
            sw.Restart();
            host.Engine.MakeCurrent();
            host.Step();
            Raylib.BeginDrawing();
            renderer.Draw(host.Engine, 1280, 720);
            Raylib.EndDrawing();
            if (frame >= Warmup) times.Add(sw.Elapsed.TotalMilliseconds);
        }
        return times;
    }

    private static double Percentile(List<double> xs, double p) => xs.Order().ElementAt(Math.Min((int)(xs.Count * p), xs.Count - 1));
}
