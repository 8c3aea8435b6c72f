using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using HeavySite.Content.Scenes;
using HeavySite.Platform;

namespace HeavySite.Bench;

/// <summary>The Game scene (the city, its site, the seven machines and the levels) with level 1 stored as the one to play.</summary>
internal static class ContentHost
{
    public static HeadlessHost Create()
    {
        var host = new HeadlessHost();
        LevelStart.Choose(1);
        GameContent.RegisterScenes();
        return host;
    }
}

/// <summary>One headless frame of the Game scene on the city, level 1 started: the seven machines simulated on their wheels.</summary>
[MemoryDiagnoser]
// One frame per iteration, so the median and the 99th percentile are over single frames (with and without a physics step).
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 60, iterationCount: 900)]
[Config(typeof(PercentileConfig))]
public class ContentFrameBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = ContentHost.Create();
        host.LoadScene(GameScene.Name);
        // The level starts after its two-second advert pause; then every machine idles on its wheels, simulated,
        // while the level waits for the truck (which would win it if it drove off, and a won game is paused).
        host.RunSeconds(3f);
        if (Time.TimeScale == 0f || HeavySite.Core.Managers.Player.player is null)
            throw new InvalidOperationException("Level 1 has not started; the frame would not measure a running level.");
    }

    [Benchmark]
    public void Frame_city_all_machines_level_1() => host.Step();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}

/// <summary>Adds the 99th percentile beside the median.</summary>
public sealed class PercentileConfig : ManualConfig
{
    public PercentileConfig() => AddColumn(StatisticColumn.Median, new PercentileColumn(99));
}

internal sealed class PercentileColumn(int percent) : IColumn
{
    public string Id => $"P{percent}";
    public string ColumnName => $"P{percent}";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Statistics;
    public int PriorityInCategory => 10;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Time;
    public string Legend => $"{percent}th percentile of the measured operations";
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public bool IsAvailable(Summary summary) => true;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var stats = summary[benchmarkCase]?.ResultStatistics;
        return stats is null ? "-" : $"{stats.Percentiles.Percentile(percent) / 1000.0:0.000} us";
    }
}
