using HeavySite.Content.City;
using HeavySite.Content.Levels;
using HeavySite.Core;
using HeavySite.Platform;
using HeavySite.Traffic;

namespace HeavySite.Content.Scenes;

/// <summary>
/// The Game scene's traffic: the pool of ready-made cars (one key per kind, its template first; the popups share it
/// under their own key), the police cars, and
/// the spawner's and police's tuning. Cars appear on the roads only.
/// </summary>
internal sealed class TrafficRig
{
    /// <summary>The spawner's ring and pace: cars appear beyond the fog's near edge and go before they are far enough to be culled.</summary>
    public static class Plan
    {
        public const float MinSpawnRadius = 70f;
        public const float MaxSpawnRadius = 170f;
        public const float DestroyRadius = 200f;
        public const float RespawnSeconds = 1f;

        /// <summary>Ready-made cars per kind: enough that a level's count rarely makes the pool clone during play.</summary>
        public const int CarsPerKind = 10;

        public const int PoliceCars = 4;
        public const float PoliceSpawnSeconds = 5f;
        public const float PoliceMinRadius = 60f;
        public const float PoliceMaxRadius = 190f;
    }

    private TrafficRig(MonoPull pool, GameObject roadLayer)
    {
        Pool = pool;
        RoadLayer = roadLayer;
    }

    public MonoPull Pool { get; }

    /// <summary>An object on the road layer: the ground cars and police may be placed on.</summary>
    public GameObject RoadLayer { get; }

    /// <summary>Builds the pool, the police cars and the level allowances (in play order) under a new "Traffic" object.</summary>
    public static TrafficRig Build(IReadOnlyList<LevelDefinition> levels)
    {
        var root = new GameObject("Traffic");
        var roadLayer = new GameObject("Road Layer") { Layer = WorldLayers.Of(WorldLayers.Road) };
        roadLayer.Transform.SetParent(root.Transform, false);

        var poolObject = new GameObject("Pool");
        poolObject.Transform.SetParent(root.Transform, false);
        foreach (var kind in TrafficCars.TrafficKinds) Key(poolObject.Transform, kind);
        var pool = poolObject.AddComponent<MonoPull>();
        PopupKey.Add(poolObject.Transform, pool);

        var policePool = new GameObject("Police Pool");
        policePool.Transform.SetParent(root.Transform, false);
        var police = TrafficCars.BuildPolice(new Material(TrafficCars.Police.Paints[0]), policePool.Transform);
        for (var i = 1; i < Plan.PoliceCars; i++) EngineObject.Instantiate(police, policePool.Transform).Name = $"{police.Name} {i}";
        var counts = levels.Select(l => l.Traffic ?? LevelTrafficCounts.Default).ToArray();
        var manager = root.AddComponent<PoliceManager>(p =>
        {
            p.botPull = policePool;
            p.maxNumberOfBots = [.. counts.Select(c => c.Police)];
            p.minRadiusToSpawn = Plan.PoliceMinRadius;
            p.maxRadiusToSpawn = Plan.PoliceMaxRadius;
            p.spawnTime = Plan.PoliceSpawnSeconds;
            p.layerMask = SpawnRayMask;
            p.gameobjectWithAllowedLayer = roadLayer;
        });
        root.AddComponent<LevelTraffic>(l =>
        {
            l.carsPerLevel = [.. counts.Select(c => c.Cars)];
            l.police = manager;
        });
        return new TrafficRig(pool, roadLayer);
    }

    /// <summary>Sets the spawner's scene values: the pool, the ring, the pace and the road's car kinds.</summary>
    public void Configure(BotController spawner)
    {
        spawner.pull = Pool;
        spawner.min_spawn_radius = Plan.MinSpawnRadius;
        spawner.max_spawn_radius = Plan.MaxSpawnRadius;
        spawner.destroy_radius_sqr = Plan.DestroyRadius * Plan.DestroyRadius;
        spawner.respawn_cd = Plan.RespawnSeconds;
        spawner.max_objects = LevelTrafficCounts.Default.Cars;
        spawner.layer_mask = SpawnRayMask;
        spawner.spawn_height = TrafficCars.RideHeight;
        spawner.setOfBot = [new BotSet { objectWithAllowedLayer = RoadLayer, keys = [.. TrafficCars.TrafficKinds.Select(k => k.Key)] }];
    }

    // Spawn rays land on whatever is highest (a roof is no road), but never on a car.
    private static int SpawnRayMask => Physics.DefaultRaycastLayers & ~(1 << WorldLayers.Of(WorldLayers.Traffic));

    /// <summary>A pool key: its template (switched off) and ready-made cars in the kind's paints, all sharing its meshes.</summary>
    private static void Key(Transform pool, TrafficCars.Kind kind)
    {
        var key = new GameObject(kind.Key);
        key.Transform.SetParent(pool, false);
        var paints = kind.Paints.Select(c => new Material(c)).ToArray();
        var template = TrafficCars.Build(kind, paints[0], key.Transform);
        for (var i = 0; i < Plan.CarsPerKind; i++)
        {
            var car = EngineObject.Instantiate(template, key.Transform);
            car.Name = kind.Key;
            foreach (var r in car.Transform.Find("Body")!.GameObject.GetComponents<MeshRenderer>()) r.Material = paints[i % paints.Length];
        }
    }
}
