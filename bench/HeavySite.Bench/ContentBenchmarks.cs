using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using HeavySite.Content;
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

/// <summary>Loading the Game scene on the city: from the load request to the end of its first frame.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class ContentLoadBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = ContentHost.Create();
        // Warm first-use costs (synthesised clips, unit meshes, JIT) so the figure is a scene load.
        host.LoadScene(GameScene.Name);
        host.Step();
    }

    [Benchmark]
    public void Game_scene_on_the_city_load_to_first_frame()
    {
        host.LoadScene(GameScene.Name);
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}

/// <summary>
/// Memory kept after restarting level 1 1 or 200 times (each restart a full reload and two seconds of play), measured
/// after a full collection: the "Retained MB" column. Runs in process, once, since the figure is the point.
/// </summary>
[Config(typeof(RetainedConfig))]
public class ContentRestartBenchmarks
{
    internal static readonly Dictionary<int, (double Megabytes, int Events)> Retained = [];

    [Params(1, 200)]
    public int Restarts;

    [Benchmark]
    public void Restart_level_1()
    {
        using var host = ContentHost.Create();
        for (var i = 0; i < Restarts; i++)
        {
            host.LoadScene(GameScene.Name);
            host.RunSeconds(2f);
        }
        var bytes = GC.GetTotalMemory(forceFullCollection: true);
        Retained[Restarts] = (bytes / (1024.0 * 1024.0), Messenger.EventCount);
    }
}

/// <summary>Adds the 99th percentile beside the median.</summary>
public sealed class PercentileConfig : ManualConfig
{
    public PercentileConfig() => AddColumn(StatisticColumn.Median, new PercentileColumn(99));
}

/// <summary>In process (the column reads what the run measured), once, with time enough for 200 reloads.</summary>
public sealed class RetainedConfig : ManualConfig
{
    public RetainedConfig()
    {
        AddJob(Job.Default.WithStrategy(RunStrategy.Monitoring).WithLaunchCount(1).WithWarmupCount(0).WithIterationCount(1)
            .WithInvocationCount(1).WithUnrollFactor(1).WithToolchain(new InProcessEmitToolchain(TimeSpan.FromMinutes(15), logOutput: true)));
        AddColumn(new RetainedColumn());
    }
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

internal sealed class RetainedColumn : IColumn
{
    public string Id => "Retained";
    public string ColumnName => "Retained MB";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => "Managed memory kept after the restarts and a full collection (messenger events in brackets)";
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public bool IsAvailable(Summary summary) => true;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var restarts = (int)benchmarkCase.Parameters["Restarts"];
        return ContentRestartBenchmarks.Retained.TryGetValue(restarts, out var r) ? $"{r.Megabytes:0.0} ({r.Events})" : "-";
    }
}
