/*
 * Steps a police manager through whole placement passes, one per spawnTime, and checks which pool
 * cars are out and what was logged. LoadPolice builds the scene, then calls Init and EnablePolice,
 * in that order, before any pass is run. Runs end 0.1 s after a pass is due, so the number of
 * passes is known and log messages can be counted exactly.
 */
using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;
using HeavySite.Traffic;

namespace HeavySite.Tests.Traffic;

/// <summary>Police placement: the level's allowance of cars from the police pool, placed on allowed ground round the player, taken back when left behind.</summary>
public sealed class PoliceTests : TrafficFixture
{
    private PoliceManager police = null!;
    private GameObject[] cars = [];

    /// <summary>Five plain police cars (no driving of their own) and a manager with allowance <paramref name="allowance"/> at level index 0.</summary>
    private void LoadPolice(int allowance, bool groundAllowed = true)
    {
        Load(Vector3.Zero with { Y = 0.76f }, () =>
        {
            var pull = new GameObject("Police Pool");
            cars = [.. Enumerable.Range(0, 5).Select(i =>
            {
                var car = new GameObject($"Police {i}");
                car.Transform.SetParent(pull.Transform, false);
                car.SetActive(false);
                return car;
            })];
            var other = new GameObject("Grass") { Layer = WorldLayers.Of(WorldLayers.Grass) };
            police = new GameObject("Police").AddComponent<PoliceManager>(p =>
            {
                p.botPull = pull;
                // A single entry, so index 0 is the one level that EnablePolice can be given here.
                p.maxNumberOfBots = [allowance];
                // The ground itself stays the same; what changes is the object whose layer counts
                // as allowed. With the grass object, the road under the player no longer
                // qualifies.
                p.gameobjectWithAllowedLayer = groundAllowed ? road : other;
            });
        });
        police.Init();
        police.EnablePolice(0);
    }

    private int Logged(string text) => Log.Recent.Count(e => e.Text == text);

    [Fact]
    public void Only_the_levels_allowance_of_cars_is_placed_on_the_ring_earlier_cars_first()
    {
        LoadPolice(allowance: 3);
        // Five passes for an allowance of three: three place a car and the other two log that none
        // is vacant, hence the 2 expected below.
        host.RunSeconds(police.spawnTime * 5 + 0.1f);

        Assert.Equal(cars[..3], police.activeBots);
        Assert.All(cars[..3], c => Assert.True(c.ActiveSelf));
        Assert.All(cars[3..], c => Assert.False(c.ActiveSelf));
        Assert.All(cars[..3], c => Assert.InRange(new Vector2(c.Transform.Position.X, c.Transform.Position.Z).Length(), 50f, 200f));
        Assert.All(cars[..3], c => Assert.Equal(0f, c.Transform.Position.Y, 0.01f));
        Assert.Equal(2, Logged("There is no vacant bot to spawn"));
    }

    [Fact]
    public void An_allowance_of_none_still_places_the_first_car()
    {
        LoadPolice(allowance: 0);
        // Two passes, so a second car would have had its chance to appear.
        host.RunSeconds(police.spawnTime * 2 + 0.1f);
        Assert.Equal([cars[0]], police.activeBots);
    }

    [Theory]
    [InlineData(200f, true)]
    [InlineData(201f, false)]
    public void A_car_left_beyond_the_outer_radius_is_taken_back_at_the_next_pass(float distance, bool stays)
    {
        LoadPolice(allowance: 1);
        host.RunSeconds(police.spawnTime + 0.1f);
        var car = Assert.Single(police.activeBots);
        // The truck is moved rather than the car, along x alone, so the gap is exactly the given
        // distance. The limit is inclusive: 200 m stays, 201 m goes.
        truck.Transform.Position = car.Transform.Position + new Vector3(distance, 0, 0);
        // Moved off the ground: the next pass finds nowhere to place it again.
        road.SetActive(false);

        host.RunSeconds(police.spawnTime);

        Assert.Equal(stays, car.ActiveSelf);
        Assert.Equal(stays ? 1 : 0, police.activeBots.Count);
    }

    [Fact]
    public void Ground_of_another_layer_everywhere_places_nothing_and_says_so()
    {
        LoadPolice(allowance: 2, groundAllowed: false);
        host.RunSeconds(police.spawnTime * 2 + 0.1f);
        Assert.Empty(police.activeBots);
        // One message per pass: a failed search ends that pass, and the next one tries again.
        Assert.Equal(2, Logged("Police Manager couldn't find spawn point for bot"));
    }
}
