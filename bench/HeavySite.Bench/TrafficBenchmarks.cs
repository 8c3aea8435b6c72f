using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using HeavySite.Content.Levels;
using HeavySite.Content.Scenes;
using HeavySite.Core;
using HeavySite.Platform;
using HeavySite.Traffic;

namespace HeavySite.Bench;

/// <summary>
/// One headless frame of the Game scene at the spoil run (the truck at the site gate by the main road), with
/// 40 traffic cars and 3 police cars out, beside the same frame with no traffic at all.
/// Run: dotnet run -c Release --project bench/HeavySite.Bench -- --filter '*TrafficFrameBenchmarks*'
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 120, iterationCount: 1500)]
[Config(typeof(PercentileConfig))]
public class TrafficFrameBenchmarks
{
    public const int Cars = 40;
    public const int PoliceCars = 3;

    private HeadlessHost host = null!;

    [Params(false, true)]
    public bool Traffic { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        LevelStart.Choose(LevelCatalog.LevelOfPlan(5));
        GameContent.RegisterScenes();
        host.LoadScene(GameScene.Name);
        host.Step();
        var bots = (BotController)Managers.Bots;
        var police = GameObject.FindFirstOfType<PoliceManager>()!;
        var index = Managers.Missions.currentMission - 1;
        if (Traffic)
        {
            bots.max_objects = Cars;
            police.maxNumberOfBots[index] = PoliceCars;
            host.RunUntil(() => bots.objects_spawned.Count >= Cars && police.activeBots.Count >= PoliceCars, 120f);
            if (bots.objects_spawned.Count < Cars || police.activeBots.Count < PoliceCars)
                throw new InvalidOperationException($"only {bots.objects_spawned.Count} cars and {police.activeBots.Count} police cars came out");
        }
        else
        {
            bots.max_objects = 0;
            police.StopAllCoroutines();
            police.botPull!.SetActive(false);
            host.RunSeconds(30f);
        }
    }

    [Benchmark]
    public void Frame_of_the_city() => host.Step();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
