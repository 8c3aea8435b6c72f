using System.Collections;
using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Traffic;

/// <summary>
/// The traffic spawner, a manager of the registry: keeps at most <see cref="max_objects"/> cars out in the city, adds at
/// most one per <see cref="respawn_cd"/> seconds at a random spot of a ring around the player on ground that allows
/// cars, and takes back the cars left far behind. Cars come from and go back to the pool; the spawner works once per
/// pass, not every frame.
/// </summary>
public sealed class BotController : Component, ITraffic
{
    /// <summary>Height above the player from which the spawn ray is cast, metres.</summary>
    public const float _aux_height = 1000f;

    private const float SpawnRayLength = 1500f;
    private const int SampleBudget = 100;
    private const float StandstillRayLength = 20f;

    /// <summary>A car out in the city: its object, the pool key it came from and its driver.</summary>
    public sealed class NPCNode
    {
        public readonly GameObject obj;
        public readonly string pull_key;
        public bool inited;
        private readonly CarAI npc;

        public NPCNode(GameObject obj, string pull_key)
        {
            this.obj = obj;
            this.pull_key = pull_key;
            npc = obj.GetComponent<CarAI>() ?? throw new ArgumentException($"'{obj.Name}' has no CarAI; it cannot be traffic.", nameof(obj));
        }

        public Vector3 position => obj.Transform.Position;
        public CarAI NPC => npc;
    }

    public GameObject[] nodes = [];
    public float max_spawn_radius;
    public float min_spawn_radius;
    public float destroy_radius_sqr;
    public int max_objects;
    public float respawn_cd;
    public int layer_mask;
    public BotSet[] setOfBot = [];
    public MonoPull? pull;

    /// <summary>Height of a car's pivot above the ground it is placed on (the height its waypoints stand at), metres.</summary>
    public float spawn_height;

    /// <summary>
    /// A car standing this long outside a red light is taken back: the way is jammed, by other cars or by a player's
    /// machine that is itself hemmed in.
    /// </summary>
    public float jam_seconds = 30f;

    public Transform? player;
    public List<NPCNode> objects_spawned = new();
    public List<NPCNode> all_inited_npc = new();
    public BotSet? currentBotSet;
    public Dictionary<int, BotSet> botSetDictionary = new();

    public event Action<CarAI>? OnInit;
    public event Action<CarAI>? OnSpawn;

    public void Initialize()
    {
        objects_spawned = new List<NPCNode>();
        all_inited_npc = new List<NPCNode>();
        nodes = [.. GameObject.FindGameObjectsWithTag(Tags.Node)];
        if (pull is null)
        {
            Log.Warning("BotController has no pool; the city has no traffic.");
            return;
        }
        pull.Init();
        player = Managers.Player.player?.Transform;
        if (player is null)
        {
            Log.Warning("BotController found no player machine; the city has no traffic.");
            return;
        }
        if (!(respawn_cd > 0f))
        {
            Log.Warning($"BotController's respawn_cd is {respawn_cd}; it must be positive, so the city has no traffic.");
            return;
        }
        StartCoroutine(cr_SpawnCD());
        FillSetOfBotDictitonary();
    }

    /// <summary>The drivers of the cars now out, in the order they came out.</summary>
    public List<CarAI> GetSpawnedObjects() => objects_spawned.ConvertAll(n => n.NPC);

    /// <summary>Gives every car now out back to the pool.</summary>
    public void Clear()
    {
        foreach (var node in objects_spawned)
        {
            node.NPC.playerCloseToCar = false;
            pull?.Return(node.obj, node.pull_key);
        }
        objects_spawned.Clear();
    }

    public void ReturnInPull(NPCNode node)
    {
        node.NPC.playerCloseToCar = false;
        pull?.Return(node.obj, node.pull_key);
        objects_spawned.Remove(node);
    }

    private IEnumerator cr_SpawnCD()
    {
        var wait = new WaitForSeconds(respawn_cd);
        while (true)
        {
            yield return wait;
            DespawnPass();
            if (objects_spawned.Count < max_objects) Spawn();
        }
    }

    private void DespawnPass()
    {
        for (var i = 0; i < objects_spawned.Count;)
        {
            var node = objects_spawned[i];
            if (Vector3.DistanceSquared(node.position, player!.Position) > destroy_radius_sqr && !node.NPC.dontDestroy
                || Jammed(node))
            {
                ReturnInPull(node);
                continue;
            }
            i++;
        }
    }

    /// <summary>
    /// A stopped car that faces another car which faces it back is jammed at once; one that has stood for
    /// <see cref="jam_seconds"/> is jammed too. Cars at a red light are not.
    /// </summary>
    private bool Jammed(NPCNode node)
    {
        var car = node.NPC;
        if (car.speed != 0f || !node.obj.ActiveSelf || car.WaitingAtLight is not null) return false;
        if (car.StandingSeconds >= jam_seconds) return true;
        if (car.WaitsForPlayer) return false;
        var t = node.obj.Transform;
        return Physics.Raycast(t.Position, t.Forward, out var ahead, StandstillRayLength) && ahead.Collider.CompareTag(Tags.TrafficCar)
            && Physics.Raycast(ahead.Transform.Position, ahead.Transform.Forward, out var back, StandstillRayLength)
            && back.Transform.IsChildOf(t);
    }

    private void Spawn()
    {
        var at = GetRndSpawnPosition(out var error);
        if (error) return;
        var key = GetRndObject();
        var obj = pull!.Pop(key);
        if (obj is null) return;
        obj.Transform.Position = at + Vector3.UnitY * spawn_height;

        var node = all_inited_npc.Find(n => n.obj == obj);
        if (node is null)
        {
            node = new NPCNode(obj, key);
            obj.Name = $"{obj.Name} {all_inited_npc.Count}";
            all_inited_npc.Add(node);
            node.inited = true;
            OnInit?.Invoke(node.NPC);
        }
        objects_spawned.Add(node);
        node.NPC.Init();
        node.NPC.TurnToCurrentNode();
        OnSpawn?.Invoke(node.NPC);
    }

    private string GetRndObject()
    {
        var keys = currentBotSet!.keys;
        return keys[GameRandom.Range(0, keys.Length)];
    }

    private Vector3 GetRndSpawnPosition(out bool error)
    {
        error = false;
        var samples = 0;
        while (true)
        {
            var r = max_spawn_radius * MathF.Sqrt(GameRandom.Value);
            var a = GameRandom.Range(0f, MathF.Tau);
            var p = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
            if (++samples >= SampleBudget)
            {
                error = true;
                Log.Warning("Err");
                return Vector3.Zero;
            }
            if (p.Length() <= min_spawn_radius) continue;
            var from = player!.Position + new Vector3(p.X, _aux_height, p.Y);
            if (Physics.Raycast(from, -Vector3.UnitY, out var hit, SpawnRayLength, layer_mask) && AllowedSetOfBots(hit)) return hit.Point;
        }
    }

    private bool AllowedSetOfBots(RaycastHit hit)
    {
        if (!botSetDictionary.TryGetValue(hit.GameObject.Layer, out var set) || set.keys.Length == 0) return false;
        currentBotSet = set;
        return true;
    }

    private void FillSetOfBotDictitonary()
    {
        botSetDictionary = new Dictionary<int, BotSet>();
        foreach (var set in setOfBot)
        {
            if (set.objectWithAllowedLayer is not { } layerObject)
            {
                Log.Warning("A BotSet has no object with the allowed layer; its cars never appear.");
                continue;
            }
            if (!botSetDictionary.TryAdd(layerObject.Layer, set))
                Log.Warning($"Two BotSets share layer {layerObject.Layer}; the first one is used.");
        }
    }
}
