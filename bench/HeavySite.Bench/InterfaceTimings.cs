using System.Diagnostics;
using HeavySite.Content.Scenes;
using HeavySite.Core;
using HeavySite.Platform;
using HeavySite.UI;
using Raylib_cs;

namespace HeavySite.Bench;

/// <summary>
/// The interface alone, in a 1280×720 window: each frame draws the 3D view and waits for it with glFinish, then draws
/// the interface over it into a batch of its own and waits again, so its submit (this thread's work up to the last GL
/// call) and raster (the rasteriser threads' work after it) stand apart from the view's. Then the same frame twice, as
/// the game draws it, with the interface and without, in turns: what the interface adds to a frame. Also what the
/// interface draws: graphics by kind, glyphs, GL draws (each a texture switch), triangles and the pixels its draws cover.
/// Run: dotnet run -c Release --project bench/HeavySite.Bench -- interface-window [menu | level] [night] [pause] [shot PATH]
/// (under xvfb-run -a -s "-screen 0 1280x720x24"; the default is level 1; "pause" opens the pause panel, "shot" writes
/// the last frame as a PNG).
/// </summary>
internal static unsafe class InterfaceTimings
{
    private const int WindowWidth = 1280, WindowHeight = 720;
    private const int WarmFrames = 60, DrawnFrames = 600, SimFramesPerDrawn = 4;
    private const int GlSamplesPassed = 0x8914, GlQueryResult = 0x8866;

    private sealed record Options(int? Level, bool Night, bool Pause, string? Shot)
    {
        public static Options? Parse(string[] args)
        {
            int? level = 1;
            bool night = false, pause = false;
            string? shot = null;
            for (var i = 0; i < args.Length; i++)
            {
                switch (args[i])
                {
                    case "menu": level = null; break;
                    case "night": night = true; break;
                    case "pause": pause = true; break;
                    case "shot" when i + 1 < args.Length: shot = args[++i]; break;
                    case var n when int.TryParse(n, out var l): level = l; break;
                    default: return null;
                }
            }
            return new Options(level, night, pause, shot);
        }
    }

    public static int Window(string[] args)
    {
        if (Options.Parse(args) is not { } options)
        {
            Console.Error.WriteLine("interface-window [menu | level] [night] [pause] [shot PATH]");
            return 1;
        }
        return BenchWindow.Run(WindowWidth, WindowHeight, "HeavySite interface benchmark", () =>
        {
            Run(options);
            return 0;
        });
    }

    private static void Run(Options options)
    {
        using var textures = new GpuTextureCache();
        using var font = new FontAtlas();
        using var scene = new SceneRenderer(textures, font);
        var ui = new UIRenderer(textures, font);
        scene.Prepare();
        using var host = new HeadlessHost();
        GameContent.RegisterScenes(autoplay: true);
        if (options.Level is { } level)
        {
            LevelStart.Choose(level);
            host.LoadScene(GameScene.Name);
            host.Step();
            if (options.Night) GameObject.FindFirstOfType<DaytimeManager>()!.SetDaytime(Daytime.Night);
        }
        else host.LoadScene(MenuScene.Name);
        host.Step(SimFramesPerDrawn);
        if (options.Pause) Messenger.Broadcast(UIEvents.PAUSE_CLICKED, MessengerMode.DontRequireListener);

        var batch = Rlgl.LoadRenderBatch(1, 8192);
        var query = Query.Create();
        List<double> submit = [], build = [], submitCpu = [], raster = [], rasterCpu = [];
        List<int> draws = [], triangles = [], graphics = [], glyphs = [];
        List<long> pixels = [];
        List<double> framesWith = [], framesWithout = [], ratios = [];
        var kinds = new Dictionary<string, int>();
        var collected = new List<Graphic>();
        var sw = new Stopwatch();
        for (var drawn = 0; drawn < WarmFrames + DrawnFrames; drawn++)
        {
            host.Engine.MakeCurrent();
            // A won level stands still behind its win panel: play it again, so the frames stay frames of play.
            if (options.Level is not null && !options.Pause && drawn % 30 == 0 && LevelStart.Won) host.LoadScene(GameScene.Name);
            host.Step(SimFramesPerDrawn);
            var world = host.Engine.GetSystem<RenderWorld>();
            var system = host.Engine.FindSystem<UISystem>();
            Raylib.BeginDrawing();
            scene.DrawView(world, WindowWidth, WindowHeight);
            scene.DrawOverlay(world);
            Rlgl.DrawRenderBatchActive();
            LevelTimings.Gl.Finish();

            var (thread0, process0) = (LevelTimings.Cpu.Thread(), LevelTimings.Cpu.Process());
            sw.Restart();
            Rlgl.SetRenderBatchActive(&batch);
            query.Begin();
            if (system is not null) ui.Draw(system);
            var built = sw.Elapsed.TotalMilliseconds;
            var (drawCount, triangleCount) = Count(batch);
            Rlgl.DrawRenderBatch(&batch);
            query.End();
            var submitted = sw.Elapsed.TotalMilliseconds;
            var thread1 = LevelTimings.Cpu.Thread();
            LevelTimings.Gl.Finish();
            var rastered = sw.Elapsed.TotalMilliseconds;
            var (thread2, process2) = (LevelTimings.Cpu.Thread(), LevelTimings.Cpu.Process());
            Rlgl.SetRenderBatchActive(null);
            if (options.Shot is { } path && drawn == WarmFrames + DrawnFrames - 1) Shot(path);
            Raylib.EndDrawing();
            if (drawn < WarmFrames) continue;

            submit.Add(submitted);
            build.Add(built);
            submitCpu.Add(thread1 - thread0);
            raster.Add(rastered - submitted);
            rasterCpu.Add(process2 - process0 - (thread2 - thread0));
            draws.Add(drawCount);
            triangles.Add(triangleCount);
            pixels.Add(query.Result());
            // The whole frame as the game draws it (the interface submitted while the view rasterises) and the same frame
            // without the interface, in turns, each waited for: what the interface adds to a frame.
            var uiFirst = drawn % 2 == 0;
            var a = Frame(scene, ui, world, system, withInterface: uiFirst, sw);
            var b = Frame(scene, ui, world, system, withInterface: !uiFirst, sw);
            var (with, without) = uiFirst ? (a, b) : (b, a);
            framesWith.Add(with);
            framesWithout.Add(without);
            ratios.Add(with / without);
            if (system is null) continue;
            system.CollectGraphics(collected);
            graphics.Add(collected.Count);
            glyphs.Add(collected.OfType<Label>().Where(l => l.IsActiveAndEnabled && l.DrawColor.A > 0)
                .Sum(l => l.Text.Count(c => !char.IsWhiteSpace(c)) * (l.Shadow ? 2 : 1)));
            if (drawn == WarmFrames)
                foreach (var g in collected) kinds[Kind(g)] = kinds.GetValueOrDefault(Kind(g)) + 1;
        }
        Rlgl.UnloadRenderBatch(batch);
        query.Dispose();

        var view = options.Level is { } l ? $"level {l}" + (options.Night ? " at night" : "") : "menu";
        if (options.Pause) view += ", paused";
        Console.WriteLine($"{view}: interface over {submit.Count} frames, medians in ms: submit {Median(submit):0.000} (CPU {Median(submitCpu):0.000}; batch built in {Median(build):0.000}, the rest GL), " +
                          $"raster {Median(raster):0.000} (rasteriser CPU {Median(rasterCpu):0.000}); GL draws {Median(draws)}, triangles {Median(triangles)}, " +
                          $"pixels {Median(pixels) / 1e6:0.000} M ({Median(pixels) / (double)(WindowWidth * WindowHeight):0.00} screens); " +
                          $"graphics {Median(graphics)}, glyphs drawn {Median(glyphs)}; first frame: " +
                          string.Join(", ", kinds.OrderByDescending(k => k.Value).Select(k => $"{k.Key} {k.Value}")));
        Console.WriteLine($"{view}: whole frame to the end of its raster, with the interface {Median(framesWith):0.000} ms, without {Median(framesWithout):0.000} ms; " +
                          $"with / without per frame: median {Median(ratios):0.000}");
    }

    /// <summary>One frame drawn as the game draws it, with or without its interface, and waited for: milliseconds.</summary>
    private static double Frame(SceneRenderer scene, UIRenderer ui, RenderWorld world, UISystem? system, bool withInterface, Stopwatch sw)
    {
        sw.Restart();
        Raylib.BeginDrawing();
        scene.DrawView(world, WindowWidth, WindowHeight);
        scene.DrawOverlay(world);
        if (withInterface && system is not null) ui.Draw(system);
        Rlgl.DrawRenderBatchActive();
        LevelTimings.Gl.Finish();
        var time = sw.Elapsed.TotalMilliseconds;
        Raylib.EndDrawing();
        return time;
    }

    private static string Kind(Graphic g) => g switch
    {
        Label => "label",
        HeavySite.Platform.Image { Sprite: not null } => "sprite",
        HeavySite.Platform.Image { Rounded: > 0 } => "rounded",
        HeavySite.Platform.Image => "rectangle",
        _ => g.GetType().Name,
    };

    /// <summary>The batch's draws that hold vertices (a texture or mode switch starts a new one) and their triangles.</summary>
    private static (int Draws, int Triangles) Count(RenderBatch batch)
    {
        var (draws, triangles) = (0, 0);
        for (var i = 0; i < batch.DrawCounter; i++)
        {
            var d = batch.Draws[i];
            if (d.VertexCount == 0) continue;
            draws++;
            triangles += d.Mode switch
            {
                DrawMode.Quads => d.VertexCount / 4 * 2,
                DrawMode.Triangles => d.VertexCount / 3,
                _ => 0,
            };
        }
        return (draws, triangles);
    }

    private static void Shot(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, Path.GetFullPath(path));
        Raylib.UnloadImage(image);
    }

    private static T Median<T>(List<T> xs) => xs.Count == 0 ? default! : xs.Order().ElementAt(xs.Count / 2);

    /// <summary>A samples-passed query: every fragment the interface's draws make (the interface has no depth test).</summary>
    private sealed class Query : IDisposable
    {
        private static readonly delegate* unmanaged<int, uint*, void> Gen = (delegate* unmanaged<int, uint*, void>)GlLibrary.Function("glGenQueries");
        private static readonly delegate* unmanaged<int, uint*, void> Delete = (delegate* unmanaged<int, uint*, void>)GlLibrary.Function("glDeleteQueries");
        private static readonly delegate* unmanaged<int, uint, void> BeginQuery = (delegate* unmanaged<int, uint, void>)GlLibrary.Function("glBeginQuery");
        private static readonly delegate* unmanaged<int, void> EndQuery = (delegate* unmanaged<int, void>)GlLibrary.Function("glEndQuery");
        private static readonly delegate* unmanaged<uint, int, ulong*, void> Get = (delegate* unmanaged<uint, int, ulong*, void>)GlLibrary.Function("glGetQueryObjectui64v");
        private uint _id;

        public static Query Create()
        {
            var q = new Query();
            fixed (uint* id = &q._id) Gen(1, id);
            return q;
        }

        public void Begin() => BeginQuery(GlSamplesPassed, _id);

        public void End() => EndQuery(GlSamplesPassed);

        public long Result()
        {
            ulong samples;
            Get(_id, GlQueryResult, &samples);
            return (long)samples;
        }

        public void Dispose()
        {
            fixed (uint* id = &_id) Delete(1, id);
        }
    }
}
