/*
 * Runs cars over small waypoint lanes in simulated time and checks speed, position, current
 * waypoint and flags after set intervals. Most tests get their car from DriveNorth, which also
 * fills the lane field, so a test can turn one of those waypoints into a red light or measure
 * against it. Obstacles and flag changes come between host runs, and the next run shows how the
 * car reacts. The light cycle, the ending route and the waypoint links need scenes of their own
 * and build them inside Load.
 */
using System.Numerics;
using HeavySite.Content.City;
using HeavySite.Core;
using HeavySite.Platform;
using HeavySite.Traffic;

namespace HeavySite.Tests.Traffic;

/// <summary>A car on a lane of waypoints: it drives, stops for what is ahead, waits at red lights and sets off again by itself.</summary>
public sealed class CarAITests : TrafficFixture
{
    private static readonly Vector3 FarAway = new(300, 0.76f, 300);
    private Waypoint[] lane = [];

    /// <summary>A straight lane north along x = 0, 25 m between waypoints, looping back to its start.</summary>
    private CarAI DriveNorth()
    {
        // Eight waypoints at z = 0, 25 and so on up to 175, far more road than the runs here use
        // up.
        Load(FarAway, () => lane = Lane(loop: true, [.. Enumerable.Range(0, 8).Select(i => new Vector3(0, 0, i * 25f))]));
        // Starting 4 m short of the first waypoint puts that waypoint ahead of the car, and
        // explains the -4 in the distance sum of the first test.
        return PlaceCar(new Vector3(0, 0, -4f));
    }

    [Fact]
    public void A_car_drives_along_its_waypoints_at_its_city_speed()
    {
        var car = DriveNorth();
        Assert.Same(lane[0].GameObject, car.curNode);
        Assert.Equal(car.citySpeed, car.defSpeed);

        host.RunSeconds(6f);

        Assert.Equal(car.citySpeed, car.speed);
        // Six seconds at city speed from z = -4, so the car has to be at full speed almost from
        // the start: only half a metre may be lost.
        Assert.Equal(-4f + 6f * car.citySpeed, car.Transform.Position.Z, 0.5f);
        // Waypoint 3 lies at z = 75, so the car has already passed on from those at 0, 25 and 50.
        Assert.Same(lane[3].GameObject, car.curNode);
        Assert.Equal(0f, car.Transform.Position.X, 0.05f);
        Assert.Equal(TrafficCars.RideHeight, car.Transform.Position.Y, 0.05f);
    }

    [Theory]
    [InlineData("Player", 6f, 2f, true)]       // ahead and a little right: in the probe
    [InlineData("TrafficCar", 8f, 3f, true)]
    [InlineData("Player", 6f, -3f, false)]     // ahead to the left: outside the probe
    [InlineData("Untagged", 6f, 2f, false)]    // a wall does not stop it
    public void The_probe_stops_the_car_for_the_player_and_traffic_and_it_restarts_once_clear(string tag, float ahead, float right, bool stops)
    {
        var car = DriveNorth();
        host.RunSeconds(1.5f);
        var p = car.Transform.Position;
        // The obstacle is placed relative to where the car is now, one metre further than the row
        // says: 6 becomes 7 m ahead of its centre.
        var obstacle = Obstacle(tag, p + new Vector3(right, 0, ahead + 1f));

        host.RunSeconds(0.5f);

        Assert.Equal(stops ? 0f : car.citySpeed, car.speed);
        if (!stops) return;
        var stoppedAt = car.Transform.Position;
        host.RunSeconds(3f);
        // Exact equality: a stopped car may not creep while the obstacle stays.
        Assert.Equal(stoppedAt, car.Transform.Position);

        obstacle.SetActive(false);
        // Restarting takes RestartDelay after the way clears; the extra half second leaves time to
        // cover the metre checked below.
        host.RunSeconds(CarAI.RestartDelay + 0.5f);
        Assert.Equal(car.citySpeed, car.speed);
        Assert.True(car.Transform.Position.Z > stoppedAt.Z + 1f);
    }

    [Fact]
    public void Something_solid_in_the_trigger_volume_freezes_the_car_until_it_leaves_even_while_another_stays()
    {
        var car = DriveNorth();
        host.RunSeconds(1.5f);
        // Straight ahead, past the bumper: in the trigger volume, left of the probe ray.
        var ahead = car.Transform.Position + car.Transform.Forward * 3.3f;
        // Both obstacles share one spot 0.6 m to the left. Shrunk to 0.4 m, they reach from 0.4 to
        // 0.8 m left of the car's centre line.
        var first = Obstacle("TrafficCar", ahead - new Vector3(0.6f, 0, 0));
        var second = Obstacle("TrafficCar", ahead - new Vector3(0.6f, 0, 0));
        first.GetComponent<BoxCollider>()!.Size = second.GetComponent<BoxCollider>()!.Size = new Vector3(0.4f, 0.4f, 0.4f);
        host.RunSeconds(0.3f);
        Assert.True(car.playerCloseToCar);
        var rotation = car.Transform.Rotation;
        host.RunSeconds(4f);
        Assert.Equal(0f, car.speed);
        // A frozen car has no restart pending; the delay starts counting once the volume is
        // reported clear.
        Assert.False(car.waitForMove);
        Assert.Equal(rotation, car.Transform.Rotation);

        first.SetActive(false);
        host.RunSeconds(0.1f);
        // The second obstacle is still active in the volume, yet the first one leaving is enough
        // to clear the flag.
        Assert.False(car.playerCloseToCar);
        host.RunSeconds(CarAI.RestartDelay + 0.1f);
        Assert.Equal(car.citySpeed, car.speed);
    }

    [Fact]
    public void A_red_light_holds_the_car_and_green_sets_it_off()
    {
        var car = DriveNorth();
        // The light is at z = 50, 54 m from the start, so 20 s covers the drive and a good wait.
        var light = lane[2];
        light.trafficNode = true;
        light.redLight = true;

        host.RunSeconds(20f);
        Assert.Equal(0f, car.speed);
        Assert.Same(light, car.WaitingAtLight);
        // The car halts once it is within arrival distance, but short of the waypoint itself: at
        // least 2 m remain.
        Assert.InRange(Vector3.Distance(car.Transform.Position, light.Transform.Position), 2f, CarAI.ArrivalDistance);

        light.redLight = false;
        host.RunSeconds(CarAI.RestartDelay + 0.5f);
        Assert.Null(car.WaitingAtLight);
        Assert.True(car.speed > 0f);
        Assert.True(car.Transform.Position.Z > light.Transform.Position.Z);
    }

    [Fact]
    public void A_traffic_light_cycle_turns_its_directions_green_in_turn_amber_counting_as_red()
    {
        Waypoint north = null!, east = null!;
        TrafficLightCycle cycle = null!;
        Load(FarAway, () =>
        {
            north = Lane(false, Vector3.Zero)[0];
            east = Lane(false, new Vector3(10, 0, 0))[0];
            cycle = new GameObject("Signals").AddComponent<TrafficLightCycle>(c =>
            {
                c.first.stopNodes = [north];
                c.second.stopNodes = [east];
                c.greenSeconds = 10f;
                c.amberSeconds = 2f;
            });
        });
        (bool North, bool East) Red() => (north.redLight, east.redLight);

        // One direction takes 10 s green plus 2 s amber, a full cycle 24 s. The checks fall at 0 s
        // (first green), 10.5 s (amber, both red), 12.5 s (second green) and 24.5 s (first green
        // again), each half a second past a change.
        Assert.Equal((false, true), Red());
        host.RunSeconds(10.5f);
        Assert.Equal((true, true), Red());
        host.RunSeconds(2f);
        Assert.Equal((true, false), Red());
        host.RunSeconds(12f);
        Assert.Equal((false, true), Red());
    }

    [Theory]
    [InlineData(true)]   // the only way on is back, and the car must not turn back
    [InlineData(false)]  // the waypoint leads nowhere
    public void A_car_whose_route_ends_switches_itself_off(bool dontBackTrack)
    {
        Load(FarAway, () =>
        {
            lane = Lane(loop: false, new Vector3(0, 0, 0), new Vector3(0, 0, 25));
            // Gives the last waypoint a single way on, back to the first. Without this the
            // unlooped lane simply ends there, which is the other row.
            if (dontBackTrack) lane[1].possibleNodes = [lane[0].GameObject];
        });
        var car = PlaceCar(new Vector3(0, 0, -4f));
        car.dontBackTrack = dontBackTrack;

        host.RunUntil(() => !car.GameObject.ActiveSelf, 10f);

        Assert.False(car.GameObject.ActiveSelf);
        // It switches off on arriving at the last waypoint (z = 25), not earlier on the way; the
        // 0.5 m allows for the last step overshooting the arrival distance.
        Assert.InRange(car.Transform.Position.Z, 25f - CarAI.ArrivalDistance - 0.5f, 25f);
    }

    [Fact]
    public void The_cars_solid_box_is_off_for_its_first_second()
    {
        var car = DriveNorth();
        Assert.False(car.carCollider!.Enabled);
        Assert.False(car.carCollider.IsTrigger);
        // The two runs bracket the delay: 0.1 s before it the box is still off, 0.1 s after it the
        // box is on.
        host.RunSeconds(CarAI.BoxDelay - 0.1f);
        Assert.False(car.carCollider.Enabled);
        host.RunSeconds(0.2f);
        Assert.True(car.carCollider.Enabled);
    }

    [Fact]
    public void Waypoints_link_to_the_waypoints_their_rays_meet_and_keep_the_scene_value_behind_a_wall()
    {
        Waypoint centre = null!;
        GameObject keep = null!, ahead = null!, right = null!;
        Load(FarAway, () =>
        {
            GameObject Node(string name, Vector3 at, string tag = Tags.Node)
            {
                var go = new GameObject(name) { Tag = tag };
                go.Transform.Position = at;
                go.AddComponent<SphereCollider>(s => s.Radius = 0.5f);
                return go;
            }
            ahead = Node("Ahead", new Vector3(0, 5, 6));
            right = Node("Right", new Vector3(4, 5, 0));
            Node("Wall", new Vector3(-4, 5, 0), tag: "Untagged");
            Node("Too far behind", new Vector3(0, 5, -12));
            keep = new GameObject("Set in the scene");
            // Slots run ahead, behind, right, left, as the expected array shows. The fourth is
            // preset because the object on the left is not tagged as a node, so its ray finds no
            // link and the preset must survive.
            centre = new GameObject("Centre") { Tag = Tags.Node }.AddComponent<Waypoint>(w => w.possibleNodes = [null, null, null, keep]);
            centre.Transform.Position = new Vector3(0, 5, 0);
        });

        // The node 12 m behind is out of the ray's reach, so that slot stays null, while those at
        // 6 m and 4 m are linked.
        Assert.Equal(new[] { ahead, null, right, keep }, centre.possibleNodes);
    }
}
