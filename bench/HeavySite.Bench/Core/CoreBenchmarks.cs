/*
 * Measures what the engine itself spends on a frame and on a broadcast, with next to no work in
 * the callbacks. Setup fills one scene, runs it briefly and registers the listeners. Both
 * benchmarks then use that host and its listeners until Cleanup disposes the host.
 */
using BenchmarkDotNet.Attributes;
using HeavySite.Platform;

namespace HeavySite.Bench.Core;

/// <summary>One headless frame of 2,000 objects with 3 components each, and a broadcast to 100 handlers.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class CoreBenchmarks
{
    private HeadlessHost host = null!;
    private int received;

    private sealed class Spinner : Component
    {
        protected internal override void Update() => Transform.Rotate(new System.Numerics.Vector3(0, 1, 0));
    }

    private sealed class Counter : Component
    {
        public int Frames;
        protected internal override void Update() => Frames++;
    }

    /// <summary>
    /// Overrides no Update, so of the scene's 6,000 components only 4,000 bring update code of
    /// their own.
    /// </summary>
    private sealed class Idle : Component;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.RegisterScene("Bench", () =>
        {
            for (int i = 0; i < 2000; i++)
            {
                var go = new GameObject($"o{i}");
                go.AddComponent<Spinner>();
                go.AddComponent<Counter>();
                go.AddComponent<Idle>();
            }
        });
        host.LoadScene("Bench");
        // Two frames run here, which keeps first-frame work out of the measured steps.
        host.Step(2);
        // The type arguments match the string and int that the benchmark broadcasts.
        for (int i = 0; i < 100; i++) Messenger.AddListener<string, int>("ACTION_DONE", Handler);
    }

    private void Handler(string key, int amount) => received += amount;

    [Benchmark]
    public void Frame_2000_objects_3_components() => host.Step();

    [Benchmark]
    public void Broadcast_to_100_handlers() => Messenger.Broadcast("ACTION_DONE", "key", 1);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
