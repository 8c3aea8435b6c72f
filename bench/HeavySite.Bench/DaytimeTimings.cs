using System.Diagnostics;
using HeavySite.Content.Scenes;
using HeavySite.Platform;
using HeavySite.UI;
using Raylib_cs;

namespace HeavySite.Bench;

/// <summary>
/// The cost of the night: the views of one level played by its autopilot, each drawn in a 1280×720 window by day and by
/// night in turns. Run under xvfb-run -a -s "-screen 0 1280x720x24":
/// dotnet run -c Release --project bench/HeavySite.Bench -- daytime-window [level]
/// </summary>
internal static class DaytimeTimings
{
    public static int Window(int level)
    {
        return BenchWindow.Run(1280, 720, "HeavySite daytime benchmark", () =>
        {
            using var renderer = new RaylibRenderer();
            using var host = new HeadlessHost();
            LevelStart.Choose(level);
            GameContent.RegisterScenes(autoplay: true);
            host.LoadScene(GameScene.Name);
            var daytime = GameObject.FindFirstOfType<DaytimeManager>()!;
            var played = 0;
            foreach (var moment in Moments)
            {
                host.Engine.MakeCurrent();
                host.Step(moment - played);
                played = moment;
                var day = new List<double>();
                var night = new List<double>();
                // The same view drawn by day and by night in turns, so a busy machine slows both alike.
                for (var round = 0; round < Rounds; round++)
                {
                    daytime.SetDaytime(Daytime.Day);
                    Draw(renderer, host, day);
                    daytime.SetDaytime(Daytime.Night);
                    Draw(renderer, host, night);
                }
                daytime.SetDaytime(Daytime.Day);
                var (d, n) = (Percentile(day, 0.5), Percentile(night, 0.5));
                Console.WriteLine($"level {level}, {moment / 60f:0} s in: by day median {d:0.00} ms, by night {n:0.00} ms ({n / d:0.00}×)");
            }
            return 0;
        });
    }

    /// <summary>Frames into the autopilot's play at which the view is drawn.</summary>
    private static readonly int[] Moments = [120, 900, 1800];
    private const int Rounds = 8;
    private const int FramesPerTurn = 12;

    private static void Draw(RaylibRenderer renderer, HeadlessHost host, List<double> times)
    {
        var sw = new Stopwatch();
        for (var frame = 0; frame < FramesPerTurn; frame++)
        {
            sw.Restart();
            Raylib.BeginDrawing();
            renderer.Draw(host.Engine, 1280, 720);
            Raylib.EndDrawing();
            // The first frame after a switch pays for the change itself (new meshes on the GPU).
            if (frame > 0) times.Add(sw.Elapsed.TotalMilliseconds);
        }
    }

    private static double Percentile(List<double> xs, double p) => xs.Order().ElementAt(Math.Min((int)(xs.Count * p), xs.Count - 1));
}
