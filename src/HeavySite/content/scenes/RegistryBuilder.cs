using HeavySite.Content.Levels;
using HeavySite.Core;
using HeavySite.Missions;
using HeavySite.Platform;
using HeavySite.Traffic;
using HeavySite.UI;

namespace HeavySite.Content.Scenes;

/// <summary>
/// The registry object of a game scene: the eight managers beside <see cref="Managers"/>, which is added last, so the
/// managers' references are set before the start-up runs as the object wakes.
/// </summary>
internal static class RegistryBuilder
{
    public const string Name = "Managers";

    /// <param name="hud">The HUD the mission manager and the game controller drive.</param>
    /// <param name="guide">The task guidance, or null for a scene without one.</param>
    /// <param name="levels">The levels in play order, each with its mission and tutorial text.</param>
    /// <param name="traffic">The city's traffic, or null for a scene without one.</param>
    /// <param name="game">Sets the game controller's machines and cameras.</param>
    public static GameObject Build(GUIController hud, TaskController? guide, IReadOnlyList<LevelDefinition> levels, TrafficRig? traffic,
        Action<GameManager> game)
    {
        var registry = new GameObject(Name);
        registry.AddComponent<TimeManager>();
        registry.AddComponent<DataManager>();
        registry.AddComponent<AudioManager>(a =>
        {
            a.citySound = AudioClips.CityAmbience;
            a.winMusic = AudioClips.WinJingle;
            a.failMusic = AudioClips.FailJingle;
            a.buttonSound = AudioClips.Click;
            a.hydraulicSound = AudioClips.HydraulicWhine;
            a.warningSound = AudioClips.Warning;
            (a.audioSources2D, a.vacantAudioTemplate) = AudioPool(registry.Transform);
        });
        registry.AddComponent<PlayerManager>();
        registry.AddComponent<MissionManager>(m =>
        {
            m.guiController = hud;
            m.taskController = guide;
            m.missions = levels.Select(l => l.Level).ToArray();
        });
        registry.AddComponent<GameManager>(g =>
        {
            g.guiController = hud;
            game(g);
        });
        registry.AddComponent<BotController>(b => traffic?.Configure(b));
        registry.AddComponent<TextManager>(t =>
        {
            t.missionText = levels.Select(l => l.MissionText).ToArray();
            t.tutorialText = levels.Select(l => l.TutorialText).ToArray();
        });
        registry.AddComponent<Managers>();
        return registry;
    }

    /// <summary>The audio manager's pool: a few 2D sources to start with, and the switched-off template it grows from.</summary>
    private static (GameObject Pool, GameObject Template) AudioPool(Transform parent)
    {
        var pool = new GameObject("AudioSources2D");
        pool.Transform.SetParent(parent);
        for (int i = 0; i < 3; i++)
        {
            var source = new GameObject($"Source{i}");
            source.Transform.SetParent(pool.Transform);
            source.AddComponent<AudioSource>();
        }
        var template = new GameObject("VacantAudioSource");
        template.Transform.SetParent(parent);
        template.AddComponent<AudioSource>();
        template.SetActive(false);
        return (pool, template);
    }
}
