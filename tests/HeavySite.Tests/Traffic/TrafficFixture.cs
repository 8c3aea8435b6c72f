using System.Numerics;
using HeavySite.Content.City;
using HeavySite.Core;
using HeavySite.Missions;
using HeavySite.Platform;
using HeavySite.Traffic;

namespace HeavySite.Tests.Traffic;

/// <summary>
/// A small Game scene for traffic: a flat road of the road layer, the registry with the truck as the player machine,
/// a pool of the city's own hatchbacks (template and two ready-made) and waypoints laid by the test.
/// </summary>
public abstract class TrafficFixture : IDisposable
{
    public const string Key = "Hatchback";

    protected readonly HeadlessHost host = TestScenes.Host();
    protected RegistryScene scene = null!;
    protected GameObject truck = null!;
    protected GameObject road = null!;
    protected MonoPull pool = null!;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Loads the scene. <paramref name="build"/> lays waypoints and extras; <paramref name="spawner"/> tunes the
    /// spawner (which, untuned, never spawns).
    /// </summary>
    protected void Load(Vector3 playerAt, Action? build = null, Action<BotController>? spawner = null)
    {
        TestScenes.StoreProgress(1, 1);
        TestScenes.LoadGame(host, () =>
        {
            WorldLayers.Define();
            road = new GameObject("Road") { Layer = WorldLayers.Of(WorldLayers.Road) };
            road.Transform.Position = new Vector3(0, -0.5f, 0);
            road.AddComponent<BoxCollider>(b => b.Size = new Vector3(1000, 1, 1000));
            pool = Pool();
            build?.Invoke();
            scene = TestScenes.Registry(s =>
            {
                truck = TestScenes.AllMachines(s.Game)[VehicleType.Truck];
                s.Missions.missions =
                [
                    TestScenes.Level("Level1", new Mission
                    {
                        missionType = MissionType.Truck, key = "finish", progressToFinish = 1000,
                        positionStart = TestScenes.Point("Start", playerAt),
                    }),
                ];
                s.Bots.pull = pool;
                s.Bots.layer_mask = Physics.AllLayers & ~(1 << WorldLayers.Of(WorldLayers.Traffic));
                s.Bots.spawn_height = TrafficCars.RideHeight;
                s.Bots.setOfBot = [new BotSet { objectWithAllowedLayer = road, keys = [Key] }];
                spawner?.Invoke(s.Bots);
            });
        });
        // The truck stays where it was put: tests move it by hand.
        truck.GetComponent<Rigidbody>()!.IsKinematic = true;
        host.Step();
    }

    /// <summary>The pool object: one key of the city's hatchbacks, its template and two ready-made cars.</summary>
    private static MonoPull Pool()
    {
        var poolObject = new GameObject("Pool");
        var key = new GameObject(Key);
        key.Transform.SetParent(poolObject.Transform, false);
        var template = TrafficCars.Build(TrafficCars.Hatchback, new Material(Color.White), key.Transform);
        for (var i = 0; i < 2; i++) EngineObject.Instantiate(template, key.Transform).Name = Key;
        return poolObject.AddComponent<MonoPull>();
    }

    /// <summary>Waypoints along <paramref name="points"/> (at ride height), each linked to the next; the last links as <paramref name="loop"/> says.</summary>
    protected static Waypoint[] Lane(bool loop, params Vector3[] points)
    {
        var nodes = points.Select((p, i) =>
        {
            var go = new GameObject($"Node {i}") { Tag = Tags.Node };
            go.Transform.Position = p with { Y = TrafficCars.RideHeight };
            return go.AddComponent<Waypoint>(w => w.manual = true);
        }).ToArray();
        for (var i = 0; i + 1 < nodes.Length; i++) nodes[i].possibleNodes = [nodes[i + 1].GameObject];
        nodes[^1].possibleNodes = loop ? [nodes[0].GameObject] : [];
        return nodes;
    }

    /// <summary>Hands a car out of the pool onto <paramref name="at"/>, as the spawner does, and sets it off.</summary>
    protected CarAI PlaceCar(Vector3 at)
    {
        var car = pool.Pop(Key)!;
        car.Transform.Position = at with { Y = TrafficCars.RideHeight };
        var ai = car.GetComponent<CarAI>()!;
        ai.Init();
        ai.TurnToCurrentNode();
        return ai;
    }

    /// <summary>A solid box of the player or of traffic, kinematic, at <paramref name="at"/>.</summary>
    protected static GameObject Obstacle(string tag, Vector3 at)
    {
        var go = new GameObject(tag) { Tag = tag };
        go.Transform.Position = at;
        go.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        go.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f, 2f, 2f));
        return go;
    }
}
