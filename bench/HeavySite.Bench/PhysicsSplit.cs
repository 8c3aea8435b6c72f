/*
 * Alternates full benchmark scenes on one shared benchmark object and prints medians of their
 * per-step cost. Each round rebuilds its scene, then runs it with handlers on the world's step
 * events, so library time accumulates inside the measured total. What remains after subtracting
 * the library median is reported as our layer or the wheels.
 */
using System.Diagnostics;
using Jitter2.Dynamics;

namespace HeavySite.Bench;

/// <summary>
/// Where the physics benchmark's time goes: the same scenes as <see cref="PhysicsStepBenchmarks"/>, ours and raw run
/// in turn, each step split into the library's own step and the rest (our layer; the raw side's wheel springs), and
/// whether both sides' trucks drive alike. Run: dotnet run -c Release --project bench/HeavySite.Bench -- physics-split
/// </summary>
internal static class PhysicsSplit
{
    /// <summary>
    /// Steps must equal the benchmark class's own step count, because it only divides the times
    /// here. The first 300 rounds are discarded, leaving 900 samples per list.
    /// </summary>
    private const int Rounds = 1200, WarmRounds = 300, Steps = 100;

    public static int Run()
    {
        var bench = new PhysicsStepBenchmarks();
        List<double> oursTotal = [], oursLibrary = [], rawTotal = [], rawLibrary = [];
        for (int r = 0; r < Rounds; r++)
        {
            var (ot, ol) = Round(bench, ours: true);
            var (rt, rl) = Round(bench, ours: false);
            if (r < WarmRounds) continue;
            oursTotal.Add(ot);
            oursLibrary.Add(ol);
            rawTotal.Add(rt);
            rawLibrary.Add(rl);
        }
        Round(bench, ours: true);
        Console.WriteLine($"trucks after {Steps} steps: ours {Trucks(bench.OurWorld)}; raw {Trucks(bench.RawWorld)}");
        Round(bench, ours: false);
        Console.WriteLine($"ours {Median(oursTotal):0.0} µs a step (library step {Median(oursLibrary):0.0}, our layer {Median(oursTotal) - Median(oursLibrary):0.0}); " +
                          $"raw {Median(rawTotal):0.0} (library step {Median(rawLibrary):0.0}, wheels {Median(rawTotal) - Median(rawLibrary):0.0}); " +
                          $"ours/raw {Median(oursTotal) / Median(rawTotal):0.00}");
        return 0;
    }

    private static (double Total, double Library) Round(PhysicsStepBenchmarks bench, bool ours)
    {
        if (ours) bench.SetupOurs();
        else bench.SetupRaw();
        // Read only after setup, which replaces the world; handlers on an earlier one would miss
        // this round's steps.
        var world = ours ? bench.OurWorld : bench.RawWorld;
        long library = 0, started = 0;
        Jitter2.World.WorldStep before = _ => started = Stopwatch.GetTimestamp();
        Jitter2.World.WorldStep after = _ => library += Stopwatch.GetTimestamp() - started;
        world.PreStep += before;
        world.PostStep += after;
        var start = Stopwatch.GetTimestamp();
        if (ours) bench.Ours();
        else bench.Raw();
        var total = Stopwatch.GetTimestamp() - start;
        world.PreStep -= before;
        world.PostStep -= after;
        return (Microseconds(total), Microseconds(library));
    }

    /// <summary>
    /// Multiplying by a double first avoids integer overflow and truncation. At 10,000,000 ticks a
    /// second, 200,000 ticks over 100 steps give 200 µs a step.
    /// </summary>
    private static double Microseconds(long ticks) => ticks * 1e6 / Stopwatch.Frequency / Steps;

    private static string Trucks(Jitter2.World world)
    {
        // The mass limit separates the 10000 trucks from the 200 crates. Average throws on an
        // empty list, so a scene needs at least one match.
        var trucks = world.RigidBodies.Where(b => b.MotionType == MotionType.Dynamic && b.Mass > 5000f).ToList();
        return $"{trucks.Count} at {trucks.Average(b => b.Velocity.Length()):0.00} m/s turning {trucks.Average(b => b.AngularVelocity.Length()):0.00} rad/s, " +
               $"{world.RawData.ActiveRigidBodies.Length} bodies awake";
    }

    /// <summary>
    /// With an even count this takes the upper middle value: index 450 of 900.
    /// </summary>
    private static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);
}
