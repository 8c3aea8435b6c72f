/*
 * Loads the real Game scene and samples every active traffic and police car once per simulated
 * second. Each sample is tested for a finite position, for road under or beside the car, and for
 * standing still too long away from a red light. Counts and details go to the test output as the
 * run proceeds, and the assertions come at the end, so a failing run still reports all its
 * figures.
 */
using System.Globalization;
using System.Numerics;
using HeavySite.Content.Levels;
using HeavySite.Content.Scenes;
using HeavySite.Core;
using HeavySite.Platform;
using HeavySite.Traffic;
using Xunit.Abstractions;

namespace HeavySite.Tests.Traffic;

/// <summary>The Game scene's own traffic, left to run: cars keep to the roads, keep moving and stay finite.</summary>
public sealed class CityTrafficTests(ITestOutputHelper output)
{
    /// <summary>Minutes of game time; HEAVYSITE_TRAFFIC_MINUTES=30 gives the long run.</summary>
    private static float Minutes =>
        float.TryParse(Environment.GetEnvironmentVariable("HEAVYSITE_TRAFFIC_MINUTES"), CultureInfo.InvariantCulture, out var m) ? m : 4f;

    private const float StuckLimit = 60f;
    private const float KerbClip = 0.8f;

    [Fact]
    public void City_traffic_keeps_to_the_roads_and_never_stands_a_minute_outside_a_red_light()
    {
        using var host = TestScenes.Host();
        // The spoil run: the truck waits at the site gate, by the main road and two light crossings.
        LevelStart.Choose(LevelCatalog.LevelOfPlan(5));
        GameContent.RegisterScenes();
        host.LoadScene(GameScene.Name);
        host.Step();
        var bots = (BotController)Managers.Bots;
        var police = GameObject.FindFirstOfType<PoliceManager>()!;
        var road = Layers.NameToLayer(WorldLayers.Road);
        // Leaves the traffic layer out of the ray cast in OnRoad, which starts 2 m above a car and
        // would otherwise meet cars before the ground.
        var mask = Physics.AllLayers & ~(1 << Layers.NameToLayer(WorldLayers.Traffic));
        var still = new Dictionary<CarAI, (Vector3 At, double Since)>();
        var stuck = new HashSet<CarAI>();
        int samples = 0, offRoad = 0, notFinite = 0, mostOut = 0, lights = 0;

        for (var second = 0; second < Minutes * 60f; second++)
        {
            host.RunSeconds(1f);
            var cars = bots.GetSpawnedObjects().Concat(police.activeBots.Select(b => b.GetComponent<CarAI>()!))
                .Where(c => c.GameObject.ActiveSelf).ToList();
            // Counts the spawner's cars alone; police cars are sampled but do not help reach the
            // minimum of 15.
            mostOut = Math.Max(mostOut, bots.objects_spawned.Count);
            foreach (var car in cars)
            {
                samples++;
                var p = car.Transform.Position;
                // One test covers all three axes: a NaN or infinity in any of them leaves the sum
                // non-finite. Such a car is skipped before its position can enter the stillness
                // record.
                if (!float.IsFinite(p.X + p.Y + p.Z))
                {
                    notFinite++;
                    continue;
                }
                if (!OnRoad(p) && ++offRoad <= 10) output.WriteLine($"off the road: {car.Name} at {p}, heading {car.Transform.Forward}");
                if (car.WaitingAtLight is not null) lights++;
                // The record restarts when the car has moved over 0.5 m from the recorded spot or
                // waits at a red light. Otherwise the old time stands: a car still since second
                // 100 is reported at the first sample past 160, and the set keeps it to one
                // report.
                if (!still.TryGetValue(car, out var s) || Vector3.Distance(s.At, p) > 0.5f || car.WaitingAtLight is not null)
                    still[car] = (p, Time.GameTime);
                else if (Time.GameTime - s.Since > StuckLimit && stuck.Add(car))
                    output.WriteLine($"stuck: {car.Name} at {p}, next {car.curNode?.Name}, frozen {car.playerCloseToCar}, restart pending {car.waitForMove}");
            }
        }

        // A car turning at a crossing may clip the pavement corner with its centre: up to 0.8 m on a few turns.
        bool OnRoad(Vector3 p) => new[] { Vector3.Zero, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ }.Any(d =>
            Physics.Raycast(p + d * KerbClip + Vector3.UnitY * 2f, -Vector3.UnitY, out var hit, 10f, mask) && hit.GameObject.Layer == road);

        output.WriteLine($"{Minutes} min: {samples} car samples, at most {mostOut} traffic cars out, {lights} waiting at a red light, " +
                         $"{offRoad} off the road, {stuck.Count} stuck over {StuckLimit} s outside a red light, {notFinite} not finite");
        // These two minimums keep the zero counts below from passing on empty roads or with lights
        // that never stopped a car.
        Assert.True(mostOut >= 15, $"only {mostOut} cars came out");
        Assert.True(lights > 0, "no car ever waited at a red light");
        Assert.Equal(0, notFinite);
        Assert.Equal(0, offRoad);
        Assert.Empty(stuck.Select(c => c.Name));
    }
}
