using System.Numerics;
using HeavySite.Core;
using HeavySite.Missions;
using HeavySite.Platform;
using HeavySite.Traffic;
using HeavySite.UI;

namespace HeavySite.Tests;

/// <summary>The Game scene's registry object and the managers on it, as built by <see cref="TestScenes.Registry"/>.</summary>
public sealed class RegistryScene
{
    public required GameObject Root { get; init; }
    public required TimeManager Time { get; init; }
    public required DataManager Data { get; init; }
    public required AudioManager Audio { get; init; }
    public required PlayerManager Player { get; init; }
    public required MissionManager Missions { get; init; }
    public required GameManager Game { get; init; }
    public required BotController Bots { get; init; }
    public required TextManager Text { get; init; }

    /// <summary>Added last, so the managers' own Awake has run when it starts them up.</summary>
    public Managers Managers { get; internal set; } = null!;
}

/// <summary>Small headless Game scenes for tests: a host, the registry with its eight managers, machines and levels.</summary>
public static class TestScenes
{
    public const string Game = "Game";

    public static HeadlessHost Host(bool development = false) => new(new EngineOptions { Development = development });

    /// <summary>
    /// Registers <paramref name="build"/> as the "Game" scene and loads it. The build runs again on every
    /// reload (restart, next level), exactly as a scene would be rebuilt.
    /// </summary>
    public static void LoadGame(HeadlessHost host, Action build)
    {
        host.RegisterScene(Game, build);
        host.LoadScene(Game);
    }

    /// <summary>
    /// Builds the registry object. <paramref name="configure"/> sees the managers before anything wakes, so it
    /// can set their scene fields (machines, levels, HUD); call it inside a scene build.
    /// </summary>
    public static RegistryScene Registry(Action<RegistryScene>? configure = null)
    {
        var root = new GameObject("Registry");
        var scene = new RegistryScene
        {
            Root = root,
            Time = root.AddComponent<TimeManager>(),
            Data = root.AddComponent<DataManager>(),
            Audio = root.AddComponent<AudioManager>(),
            Player = root.AddComponent<PlayerManager>(),
            Missions = root.AddComponent<MissionManager>(),
            Game = root.AddComponent<GameManager>(),
            Bots = root.AddComponent<BotController>(),
            Text = root.AddComponent<TextManager>(),
        };
        configure?.Invoke(scene);
        scene.Managers = root.AddComponent<Managers>();
        return scene;
    }

    /// <summary>
    /// A machine root tagged "Player": kind marker, rigid body with one solid box, the driving controller's
    /// "All Audio Sources" child. Starts inactive, as the machines of other levels wait in the scene.
    /// </summary>
    public static GameObject Machine(string name, VehicleType type, bool active = false)
    {
        var machine = new GameObject(name) { Tag = "Player" };
        machine.AddComponent<Vehicle>(v => v.typeOfVehicle = type);
        machine.AddComponent<Rigidbody>();
        machine.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f, 1.5f, 4f));
        machine.AddComponent<VehicleController>();
        new GameObject(ChildNames.AudioSources).Transform.SetParent(machine.Transform);
        machine.SetActive(active);
        return machine;
    }

    /// <summary>Puts the seven machines into the game manager's slots; returns them by kind.</summary>
    public static Dictionary<VehicleType, GameObject> AllMachines(GameManager game)
    {
        var machines = Enum.GetValues<VehicleType>().ToDictionary(t => t, t => Machine(t.ToString(), t));
        game.truck = machines[VehicleType.Truck];
        game.concreteMixer = machines[VehicleType.ConcreteMixer];
        game.concretePump = machines[VehicleType.ConcretePump];
        game.crane = machines[VehicleType.CraneAuto];
        game.excavator = machines[VehicleType.Excavator];
        game.pileDriver = machines[VehicleType.PileDriver];
        game.craneTower = machines[VehicleType.CraneTower];
        return machines;
    }

    public static Transform Point(string name, Vector3 position)
    {
        var point = new GameObject(name);
        point.Transform.Position = position;
        return point.Transform;
    }

    /// <summary>A level object with the given steps.</summary>
    public static MultiMission Level(string name, params Mission[] steps) =>
        new GameObject(name).AddComponent<MultiMission>(m => m.multiMission = steps);

    /// <summary>Levels whose single step counts one report of "key{n}" (n = level number), on the truck.</summary>
    public static MultiMission[] TruckLevels(int count, Transform start, Transform? finish = null) =>
        Enumerable.Range(1, count)
            .Select(n => Level($"Level{n}", new Mission
            {
                missionType = MissionType.Truck, positionStart = start, positionFinish = finish, key = $"key{n}",
            }))
            .ToArray();

    /// <summary>Stores a progress before the scene starts, as an earlier run or the menu would have.</summary>
    public static void StoreProgress(int currentLevel, int maxLevel, string steering = SteeringTypes.Arrows, int firstRun = 0)
    {
        Prefs.SetInt(DataManager.FirstRunKey, firstRun);
        Prefs.SetInt(DataManager.CurrentLevelKey, currentLevel);
        Prefs.SetInt(DataManager.MaxLevelKey, maxLevel);
        Prefs.SetString(DataManager.SteeringTypeKey, steering);
    }

    /// <summary>Reports a completed action as finish zones, hooks and scoops do.</summary>
    public static void ActionDone(string key) =>
        Messenger.Broadcast(GameEvents.ACTION_DONE, key, 1, MessengerMode.DontRequireListener);
}
