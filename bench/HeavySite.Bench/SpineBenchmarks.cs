using BenchmarkDotNet.Attributes;
using HeavySite.Content;
using HeavySite.Platform;

namespace HeavySite.Bench;

/// <summary>Loading the Game scene of the test site: from the load request to the end of its first frame.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SpineBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        GameContent.RegisterScenes();
        // Warm the synthesised clips and meshes so the figure is a scene load, not first-use costs.
        host.LoadScene(GameScene.Name);
        host.Step();
    }

    [Benchmark]
    public void Game_scene_load_to_first_frame()
    {
        host.LoadScene(GameScene.Name);
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
