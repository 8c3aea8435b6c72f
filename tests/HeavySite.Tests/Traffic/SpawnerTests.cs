/*
 * Steps the traffic spawner through its passes, one per simulated second, and checks which cars
 * are out, where they were placed and what was taken back. LoadSpawner gives most tests the same
 * ring and lane around the player, and its tune callback changes single values. Moving the truck
 * leaves cars behind; switching the road off leaves no ground to place them on. The jam tests
 * place cars by hand and enter them in objects_spawned, so that the spawner's pass looks after
 * them.
 */
using System.Numerics;
using HeavySite.Content.City;
using HeavySite.Core;
using HeavySite.Platform;
using HeavySite.Traffic;

namespace HeavySite.Tests.Traffic;

/// <summary>The spawner: a ring of cars around the player, at most one more per pass, taken back when left far behind.</summary>
public sealed class SpawnerTests : TrafficFixture
{
    private static readonly Vector3 PlayerAt = new(0, 0.76f, 0);

    /// <summary>
    /// Cars belong 20 to 45 m from the player, on a diamond of waypoints 40 m out, and are taken
    /// back beyond 80 m, which is stored squared. The tune callback runs last, so its values win.
    /// </summary>
    private void LoadSpawner(int maxObjects, Action<BotController>? tune = null) =>
        Load(PlayerAt, () => Lane(loop: true, new Vector3(-40, 0, 0), new Vector3(0, 0, 40), new Vector3(40, 0, 0), new Vector3(0, 0, -40)), b =>
        {
            b.min_spawn_radius = 20f;
            b.max_spawn_radius = 45f;
            b.destroy_radius_sqr = 80f * 80f;
            b.max_objects = maxObjects;
            b.respawn_cd = 1f;
            tune?.Invoke(b);
        });

    /// <summary>
    /// A pass that finds no place logs "Err" once, so this counts failed passes.
    /// </summary>
    private int Errs => Log.Recent.Count(e => e.Text == "Err");

    [Fact]
    public void The_first_car_comes_after_one_pass_then_one_a_pass_up_to_the_limit_in_the_ring_on_the_road()
    {
        LoadSpawner(maxObjects: 3);
        var spawned = new List<CarAI>();
        scene.Bots.OnSpawn += spawned.Add;

        // Checks sit 0.1 s either side of the first pass: nothing at 0.9 s, one car at 1.1 s, two
        // at 2.1 s. By 7.1 s seven passes have run, yet the limit holds the count at three.
        host.RunSeconds(0.9f);
        Assert.Empty(spawned);
        host.RunSeconds(0.2f);
        Assert.Single(spawned);
        host.RunSeconds(1f);
        Assert.Equal(2, spawned.Count);
        host.RunSeconds(5f);
        Assert.Equal(3, scene.Bots.objects_spawned.Count);
        Assert.Equal(3, spawned.Count);

        Assert.All(scene.Bots.all_inited_npc, n => Assert.NotNull(n.NPC.curNode));
        Assert.Equal(["Hatchback 0", "Hatchback 1", "Hatchback(Clone) 2"], scene.Bots.all_inited_npc.Select(n => n.obj.Name));
        // The pool held two ready-made cars: the third is a clone of the template, put under its key.
        Assert.Equal(3, pool.hash[Key].Count);
        Assert.Same(pool.Transform.GetChild(0), scene.Bots.all_inited_npc[2].obj.Transform.Parent);
    }

    [Fact]
    public void Spawned_cars_stand_in_the_ring()
    {
        // A squared radius of 1e6 is 1000 m, so no car is taken back for driving away during the
        // test.
        LoadSpawner(maxObjects: 3, b => b.destroy_radius_sqr = 1e6f);
        var placed = new List<Vector3>();
        // Positions are noted at the moment of spawning, because the cars drive off at once and
        // may leave the ring.
        scene.Bots.OnSpawn += car => placed.Add(car.Transform.Position);
        host.RunSeconds(3.5f);

        Assert.Equal(3, placed.Count);
        Assert.All(placed, p => Assert.InRange(new Vector2(p.X, p.Z).Length(), 20f, 45f));
        Assert.All(placed, p => Assert.Equal(TrafficCars.RideHeight, p.Y, 0.01f));
    }

    [Fact]
    public void With_every_car_out_no_spawn_is_tried_until_one_is_taken_back()
    {
        LoadSpawner(maxObjects: 2);
        host.RunSeconds(2.5f);
        Assert.Equal(2, scene.Bots.objects_spawned.Count);
        // No ground left: a spawn try would spend its whole budget and say "Err".
        road.SetActive(false);
        host.RunSeconds(5f);
        Assert.Equal(0, Errs);

        // The player drives off: both cars are left behind and taken back, then the tries (and their failures) begin.
        truck.Transform.Position = new Vector3(500, 0.76f, 500);
        host.RunSeconds(1f);
        Assert.Empty(scene.Bots.objects_spawned);
        // The same pass that takes the cars back also tries to spawn, so a single second is enough
        // for the first failure.
        Assert.Equal(1, Errs);
        Assert.All(pool.hash[Key], n => Assert.False(n.active));
        Assert.All(pool.hash[Key], n => Assert.False(n.obj.ActiveSelf));
    }

    [Fact]
    public void A_car_marked_dont_destroy_stays_out_however_far_the_player_goes()
    {
        LoadSpawner(maxObjects: 1);
        host.RunSeconds(1.1f);
        var car = Assert.Single(scene.Bots.objects_spawned);
        car.NPC.dontDestroy = true;
        truck.Transform.Position = new Vector3(500, 0.76f, 500);
        host.RunSeconds(3f);
        Assert.Same(car, Assert.Single(scene.Bots.objects_spawned));
    }

    [Fact]
    public void Every_sample_inside_the_inner_radius_ends_the_pass_with_err()
    {
        // With both radii at 45 m the ring has no width, so each of the three passes uses up its
        // samples and logs one "Err".
        LoadSpawner(maxObjects: 3, b => b.min_spawn_radius = b.max_spawn_radius);
        host.RunSeconds(3.1f);
        Assert.Empty(scene.Bots.objects_spawned);
        Assert.Equal(3, Errs);
    }

    [Fact]
    public void A_ray_that_meets_a_building_tries_elsewhere_in_the_same_pass()
    {
        // A roof over most of the ring: only its east edge is road.
        LoadSpawner(maxObjects: 8, b => b.destroy_radius_sqr = 1e6f);
        var roof = new GameObject("Roof") { Layer = WorldLayers.Of(WorldLayers.Building) };
        roof.Transform.Position = new Vector3(-10, 10, 0);
        // 90 m wide and centred on x = -10, the roof covers x from -55 to 35. What remains of the
        // ring is the strip between 35 and 45 m.
        roof.AddComponent<BoxCollider>(b => b.Size = new Vector3(90, 1, 100));
        var placed = new List<Vector3>();
        scene.Bots.OnSpawn += car => placed.Add(car.Transform.Position);
        // Eight passes for eight cars: not one pass may fail, so a sample that hits the roof has
        // to be followed by another in the same pass.
        host.RunSeconds(8.1f);

        Assert.Equal(8, placed.Count);
        Assert.All(placed, p => Assert.True(p.X > 35f, $"a car was put under the roof at {p}"));
    }

    [Fact]
    public void A_car_taken_back_and_handed_out_again_keeps_its_name_and_subscriptions_and_starts_clean()
    {
        LoadSpawner(maxObjects: 1);
        var inits = 0;
        scene.Bots.OnInit += _ => inits++;
        host.RunSeconds(1.1f);
        var node = Assert.Single(scene.Bots.objects_spawned);
        var car = node.NPC;
        // Stopped by something in front, with a restart pending, when the player drives off.
        car.playerCloseToCar = true;
        car.waitForMove = true;
        truck.Transform.Position = new Vector3(500, 0.76f, 500);
        // Without ground the pass cannot hand the car straight out again, which would hide the
        // state it was returned in.
        road.SetActive(false);
        host.RunSeconds(1f);
        Assert.False(car.GameObject.ActiveSelf);
        Assert.False(car.playerCloseToCar);

        // Back near the player, the same object comes out again.
        truck.Transform.Position = PlayerAt;
        road.SetActive(true);
        host.RunSeconds(2f);
        var again = Assert.Single(scene.Bots.objects_spawned);
        Assert.Same(node, again);
        Assert.Equal("Hatchback 0", again.obj.Name);
        // OnInit fires when an object is first set up, not on reuse, so handlers attached there
        // are not added twice.
        Assert.Equal(1, inits);
        // The pending restart set above must not survive into the new outing, or the car would
        // start with stale state.
        Assert.False(car.waitForMove);
        Assert.Equal(car.citySpeed, car.speed);
        Assert.Same(car.FindStartNode(), car.curNode);
    }

    [Fact]
    public void Two_cars_that_stop_each_other_nose_to_nose_are_released_at_the_next_pass()
    {
        Waypoint[] north = [], south = [];
        Load(PlayerAt, () =>
        {
            north = Lane(loop: false, new Vector3(30, 0, 60), new Vector3(30, 0, 90));
            south = Lane(loop: false, new Vector3(30, 0, -60), new Vector3(30, 0, -90));
        }, b => (b.destroy_radius_sqr, b.respawn_cd) = (1e6f, 1f));
        var a = PlaceCar(new Vector3(30, 0, 0));
        // The cars stand 5.5 m apart on x = 30, the first heading north and the second south, so
        // each blocks the other.
        var b = PlaceCar(new Vector3(30, 0, 5.5f));
        (a.curNode, b.curNode) = (north[0].GameObject, south[0].GameObject);
        a.TurnToCurrentNode();
        b.TurnToCurrentNode();
        // A car's solid box is off for its first second, but the check comes after half a second,
        // so the boxes are set directly.
        a.SetBox();
        b.SetBox();
        scene.Bots.objects_spawned.AddRange([new BotController.NPCNode(a.GameObject, Key), new BotController.NPCNode(b.GameObject, Key)]);
        host.RunSeconds(0.5f);
        Assert.True(a.playerCloseToCar && b.playerCloseToCar, "each is in the other's trigger volume");

        // Brings the total to 1.1 s, just past the first pass. Taking back one car is enough: the
        // first in the list goes and the other finds its way clear.
        host.RunSeconds(0.6f);

        var left = Assert.Single(scene.Bots.objects_spawned);
        Assert.Same(b.GameObject, left.obj);
        Assert.False(a.GameObject.ActiveSelf);
        host.RunSeconds(CarAI.RestartDelay + 0.5f);
        Assert.True(b.speed > 0f);
    }

    [Theory]
    [InlineData(false, false)]  // stands behind a car that never moves: jammed
    [InlineData(true, true)]    // waits at a red light: it is not
    public void A_car_standing_for_the_jam_time_is_taken_back_unless_it_waits_at_a_red_light(bool atLight, bool stays)
    {
        Waypoint[] lane = [];
        Load(PlayerAt, () => lane = Lane(loop: false, new Vector3(30, 0, 0), new Vector3(30, 0, 25), new Vector3(30, 0, 50)),
            b => (b.destroy_radius_sqr, b.jam_seconds, b.respawn_cd) = (1e6f, 10f, 1f));
        var car = PlaceCar(new Vector3(30, 0, -4f));
        scene.Bots.objects_spawned.Add(new BotController.NPCNode(car.GameObject, Key));
        // The light is 25 m along the lane; the obstacle stands at z = 12 and never leaves.
        if (atLight) (lane[1].trafficNode, lane[1].redLight) = (true, true);
        else Obstacle(Tags.TrafficCar, new Vector3(30, TrafficCars.RideHeight, 12f));

        // Leaves about 4 s to drive up and stop before the 10 s of standing are counted.
        host.RunSeconds(14f);

        Assert.Equal(0f, car.speed);
        Assert.Equal(stays, car.GameObject.ActiveSelf);
        Assert.Equal(stays ? 1 : 0, scene.Bots.objects_spawned.Count);
    }
}
