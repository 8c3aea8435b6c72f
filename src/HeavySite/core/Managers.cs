using HeavySite.Platform;

namespace HeavySite.Core;

/// <summary>
/// The Game scene's service registry. When its object is created it publishes the eight managers beside it in
/// class-wide slots and initialises them in a fixed order: progress before the game controller (steering) and
/// the missions (current level), the missions before traffic (the player machine must be chosen first).
/// </summary>
public sealed class Managers : Component
{
    // Slots live with the running engine, so each engine (one per test thread) has its own.
    private static RegistrySlots Slots => EngineLocal.Get<RegistrySlots>();

    public static TimeManager PauseManager => Slots.PauseManager!;
    public static DataManager Data => Slots.Data!;
    public static ISounds Audio => Slots.Audio!;
    public static PlayerManager Player => Slots.Player!;
    public static ILevelPlay Missions => Slots.Missions!;
    public static GameManager Game => Slots.Game!;
    public static ITraffic Bots => Slots.Bots!;
    public static ITexts Text => Slots.Text!;

    /// <summary>The order in which the managers are initialised; built once at start-up.</summary>
    public List<IManager> startUpSequence = new();

    protected override void Awake()
    {
        var slots = Slots;
        slots.PauseManager = GetComponent<TimeManager>();
        slots.Data = GetComponent<DataManager>();
        slots.Audio = GetComponent<ISounds>();
        slots.Player = GetComponent<PlayerManager>();
        slots.Missions = GetComponent<ILevelPlay>();
        slots.Game = GetComponent<GameManager>();
        slots.Bots = GetComponent<ITraffic>();
        slots.Text = GetComponent<ITexts>();

        IManager?[] order = { slots.PauseManager, slots.Data, slots.Game, slots.Player, slots.Missions, slots.Bots, slots.Text, slots.Audio };
        if (Array.IndexOf(order, null) >= 0)
        {
            Log.Error($"The registry object '{GameObject.Name}' lacks a manager (it needs the time, data, audio, player, " +
                      "mission, game, traffic and text managers); the level does not start.");
            return;
        }
        startUpSequence = new List<IManager>(order!);
        foreach (var manager in startUpSequence) manager.Initialize();
    }

    /// <summary>The registry's slots of one engine; a scene load refills them and never clears them.</summary>
    private sealed class RegistrySlots
    {
        public TimeManager? PauseManager;
        public DataManager? Data;
        public ISounds? Audio;
        public PlayerManager? Player;
        public ILevelPlay? Missions;
        public GameManager? Game;
        public ITraffic? Bots;
        public ITexts? Text;
    }
}
