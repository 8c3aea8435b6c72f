using HeavySite.Content.Hud;
using HeavySite.Core;
using HeavySite.Missions;
using HeavySite.Platform;
using HeavySite.Traffic;
using HeavySite.UI;

namespace HeavySite.Tests.UI;

/// <summary>
/// A Game scene with the code-built HUD, the registry with its eight managers (no levels) and one machine,
/// which the fixture hands to the player manager before showing the HUD for it, as a level start does.
/// </summary>
internal sealed class HudFixture : IDisposable
{
    private readonly VehicleType type;
    private readonly Action<TextManager>? texts;

    private HudFixture(VehicleType type, Action<TextManager>? texts, EngineOptions? options)
    {
        this.type = type;
        this.texts = texts;
        Host = new HeadlessHost(options);
        Host.RegisterScene("Game", Build);
        Host.RegisterScene("Menu", () => new GameObject("Menu"));
    }

    public HeadlessHost Host { get; }
    public GUIController Gui { get; private set; } = null!;
    public GameObject Machine { get; private set; } = null!;
    public AudioManager Audio { get; private set; } = null!;

    public VehicleController Vehicle => Machine.GetComponent<VehicleController>()!;

    /// <summary>Loads the scene, puts the player in the machine and shows the level's texts and controls.</summary>
    /// <param name="begin">False leaves the level unstarted, for a test to watch what the start does.</param>
    public static HudFixture Start(VehicleType type, Action<TextManager>? texts = null, EngineOptions? options = null, bool begin = true)
    {
        var fixture = new HudFixture(type, texts, options);
        fixture.Host.LoadScene("Game");
        fixture.Host.Step();
        if (begin) fixture.BeginLevel();
        return fixture;
    }

    /// <summary>What the mission manager does for a level's first step, for the fixture's machine.</summary>
    public void BeginLevel()
    {
        Managers.Player.Activate(Machine);
        Gui.SetMissionText(-1);
        Gui.SetInterface();
        Host.Step();
    }

    public GameObject Find(string path) =>
        Gui.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException($"No HUD object at {path}");

    public void Click(string path) => UIPointer.Click(Host, Find(path));

    public void Click(GameObject target) => UIPointer.Click(Host, target);

    public void Press(Key key)
    {
        Host.Input.Press(key);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();

    /// <summary>The audio manager's scene fields: the synthesised clips, a pool of 2D sources and the switched-off template.</summary>
    public static void ConfigureAudio(AudioManager audio, int pooledSources = 3)
    {
        audio.winMusic = AudioClips.WinJingle;
        audio.failMusic = AudioClips.FailJingle;
        audio.citySound = AudioClips.CityAmbience;
        audio.buttonSound = AudioClips.Click;
        audio.hydraulicSound = AudioClips.HydraulicWhine;
        audio.warningSound = AudioClips.Warning;
        var pool = new GameObject("AudioSources2D");
        pool.Transform.SetParent(audio.Transform, false);
        for (var i = 0; i < pooledSources; i++)
        {
            var source = new GameObject($"Source{i + 1}");
            source.Transform.SetParent(pool.Transform, false);
            source.AddComponent<AudioSource>();
        }
        audio.audioSources2D = pool;
        var template = new GameObject("VacantAudioSource");
        template.Transform.SetParent(audio.Transform, false);
        template.AddComponent<AudioSource>();
        template.SetActive(false);
        audio.vacantAudioTemplate = template;
    }

    private void Build()
    {
        Gui = HudBuilder.Build();
        Machine = new GameObject(type.ToString());
        Machine.AddComponent<Vehicle>(v => v.typeOfVehicle = type);
        if (type is VehicleType.Truck or VehicleType.ConcreteMixer or VehicleType.CraneAuto or VehicleType.ConcretePump)
        {
            // Held still, so the controller reads its input without driving anywhere.
            Machine.AddComponent<Rigidbody>(b => b.IsKinematic = true);
            Machine.AddComponent<VehicleController>();
        }
        Machine.SetActive(false);

        var root = new GameObject("Registry");
        root.AddComponent<TimeManager>();
        root.AddComponent<DataManager>();
        Audio = root.AddComponent<AudioManager>(a => ConfigureAudio(a));
        root.AddComponent<PlayerManager>();
        root.AddComponent<MissionManager>(m => m.guiController = Gui);
        root.AddComponent<GameManager>(g => g.guiController = Gui);
        root.AddComponent<BotController>();
        root.AddComponent<TextManager>(t => texts?.Invoke(t));
        root.AddComponent<Managers>();
    }
}

/// <summary>Counts the broadcasts of argument-less events while a test watches.</summary>
internal sealed class EventCounter : IDisposable
{
    private readonly Dictionary<string, Action> handlers = new();

    public EventCounter(params string[] names)
    {
        foreach (var name in names)
        {
            Counts[name] = 0;
            Action handler = () => Counts[name]++;
            handlers[name] = handler;
            Messenger.AddListener(name, handler);
        }
    }

    public Dictionary<string, int> Counts { get; } = new();

    public int this[string name] => Counts[name];

    public void Dispose()
    {
        foreach (var (name, handler) in handlers) Messenger.RemoveListener(name, handler);
    }
}
