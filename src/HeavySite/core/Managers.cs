using HeavySite.Missions;
using HeavySite.Platform;
using HeavySite.Traffic;
using HeavySite.UI;

namespace HeavySite.Core;

/// <summary>
/// The Game scene's service registry. When its object is created it publishes the eight managers beside it in
/// class-wide slots and initialises them in a fixed order: progress before the game controller (steering) and
/// the missions (current level), the missions before traffic (the player machine must be chosen first).
/// </summary>
public sealed class Managers : Component
{
    // Slots live with the running engine, so each engine (one per test thread) has its own.
    private static RegistrySlots Slots => Engine.Current.GetSystem<RegistrySlots>();

    public static TimeManager PauseManager => Slots.PauseManager!;
    public static DataManager Data => Slots.Data!;
    public static AudioManager Audio => Slots.Audio!;
    public static PlayerManager Player => Slots.Player!;
    public static MissionManager Missions => Slots.Missions!;
    public static GameManager Game => Slots.Game!;
    public static BotController Bots => Slots.Bots!;
    public static TextManager Text => Slots.Text!;

    /// <summary>The order in which the managers are initialised; built once at start-up.</summary>
    public List<IManager> startUpSequence = new();

    protected override void Awake()
    {
        var slots = Slots;
        slots.PauseManager = GetComponent<TimeManager>();
        slots.Data = GetComponent<DataManager>();
        slots.Audio = GetComponent<AudioManager>();
        slots.Player = GetComponent<PlayerManager>();
        slots.Missions = GetComponent<MissionManager>();
        slots.Game = GetComponent<GameManager>();
        slots.Bots = GetComponent<BotController>();
        slots.Text = GetComponent<TextManager>();

        IManager?[] order = { slots.PauseManager, slots.Data, slots.Game, slots.Player, slots.Missions, slots.Bots, slots.Text, slots.Audio };
        if (Array.IndexOf(order, null) >= 0)
        {
            Log.Error($"The registry object '{GameObject.Name}' lacks a manager (it needs TimeManager, DataManager, AudioManager, " +
                      "PlayerManager, MissionManager, GameManager, BotController and TextManager); the level does not start.");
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
        public AudioManager? Audio;
        public PlayerManager? Player;
        public MissionManager? Missions;
        public GameManager? Game;
        public BotController? Bots;
        public TextManager? Text;
    }
}
