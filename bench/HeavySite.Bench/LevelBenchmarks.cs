using BenchmarkDotNet.Attributes;
using HeavySite.Content.Scenes;
using HeavySite.Platform;

namespace HeavySite.Bench;

/// <summary>
/// The full Game scene headless: one frame while level 1 is being played by its autopilot (all machines in the
/// world), and the load of each level from the load request to the end of its first frame.
/// Run: dotnet run -c Release --project bench/HeavySite.Bench -- --filter '*LevelBenchmarks*'
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class LevelBenchmarks
{
    private HeadlessHost host = null!;

    [Params(1, 2, 3, 4)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        LevelStart.Choose(Level);
        GameContent.RegisterScenes(autoplay: true);
        // Warm the synthesised clips and meshes so the figures are the scene's own, not first-use costs.
        host.LoadScene(GameScene.Name);
        host.Step(120);
    }

    [Benchmark]
    public void Frame_while_the_autopilot_plays()
    {
        // A won level stands still behind its win panel: play it again, so the frames stay frames of play.
        if (LevelStart.Won) host.LoadScene(GameScene.Name);
        host.Step();
    }

    [Benchmark]
    public void Load_to_first_frame()
    {
        host.LoadScene(GameScene.Name);
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
