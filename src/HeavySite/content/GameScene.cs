using System.Numerics;
using HeavySite.Core;
using HeavySite.Missions;
using HeavySite.Platform;
using HeavySite.Traffic;
using HeavySite.UI;

namespace HeavySite.Content;

/// <summary>
/// The Game scene: the site with its machines and levels, the cameras, the guidance marker and arrow, the HUD,
/// and the registry object with the eight managers. The registry comes last, so every other object is awake
/// before the start-up runs.
/// </summary>
internal static class GameScene
{
    public const string Name = GameManager.GameScene;
    public const string RegistryName = "Managers";

    private static readonly Color GuideGreen = new(0.3f, 0.85f, 0.4f);

    public static void Build()
    {
        var site = TestSite.Build();
        var hud = HudBuilder.Build();
        var (mainCamera, filmCamera) = Cameras();
        AdsRig.Build();
        var guide = Guidance(site.Truck);
        Registry(site, hud, guide, mainCamera, filmCamera);
    }

    /// <summary>The play camera (chase view and camera modes) and the film camera, which waits switched off.</summary>
    private static (Camera main, Camera film) Cameras()
    {
        var main = CameraRig.Build(TestSite.Start + new Vector3(0, 5f, -11f)).GetComponent<Camera>()!;

        var film = new GameObject("Film Camera");
        film.Transform.Rotation = MathEx.Euler(25f, 45f, 0);
        var filmCamera = film.AddComponent<Camera>(c => c.Depth = 1f);
        film.SetActive(false);
        return (main, filmCamera);
    }

    /// <summary>The marker the player drives to and the arrow above the machine that points at it.</summary>
    private static TaskController Guidance(GameObject machine)
    {
        var arrow = new GameObject("GuideArrow");
        arrow.Transform.SetParent(machine.Transform, false);
        arrow.Transform.LocalPosition = new Vector3(0, 4.2f, 1f);
        // The guidance tips the arrow 60° down toward the marker; the model leans back so it reads as level.
        var model = new GameObject("Model");
        model.Transform.SetParent(arrow.Transform, false);
        model.Transform.LocalRotation = MathEx.Euler(-60f, 0, 0);
        var shaft = TestSite.Visual(model.Transform, "Shaft", Mesh.Capsule(0.22f, 2.2f, 12, GuideGreen), Vector3.Zero);
        shaft.Transform.LocalRotation = MathEx.Euler(90f, 0, 0);
        TestSite.Visual(model.Transform, "Tip", Mesh.Sphere(0.45f, 12, 8, GuideGreen), new Vector3(0, 0, 1.1f));

        var marker = new GameObject("TaskMarker");
        marker.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 4f; });
        TestSite.Visual(marker.Transform, "Beacon", Mesh.Cylinder(0.3f, 8f, 12, GuideGreen.WithAlpha(0.6f)), new Vector3(0, 4f, 0));
        return marker.AddComponent<TaskController>(t =>
        {
            t.arrow = arrow.Transform;
            t.radiuses = 4f;
        });
    }

    private static void Registry(TestSiteParts site, GUIController hud, TaskController guide, Camera mainCamera, Camera filmCamera)
    {
        var registry = new GameObject(RegistryName);
        registry.AddComponent<TimeManager>();
        registry.AddComponent<DataManager>();
        registry.AddComponent<AudioManager>(a =>
        {
            a.citySound = AudioClips.CityAmbience;
            a.winMusic = AudioClips.WinJingle;
            a.failMusic = AudioClips.FailJingle;
            a.buttonSound = AudioClips.Click;
            a.hydraulicSound = AudioClips.HydraulicWhine;
            (a.audioSources2D, a.vacantAudioTemplate) = AudioPool(registry.Transform);
        });
        registry.AddComponent<PlayerManager>();
        registry.AddComponent<MissionManager>(m =>
        {
            m.guiController = hud;
            m.taskController = guide;
            m.missions = site.Levels;
        });
        registry.AddComponent<GameManager>(g =>
        {
            g.truck = site.Truck;
            g.mainCamera = mainCamera;
            g.cameraFilm = filmCamera;
            g.cameraFilmAnchor = site.FilmAnchor;
            g.playerAnchor = site.PlayerAnchor;
            g.guiController = hud;
        });
        registry.AddComponent<BotController>();
        registry.AddComponent<TextManager>(t =>
        {
            t.missionText = site.MissionTexts;
            t.tutorialText = site.TutorialTexts;
        });
        registry.AddComponent<Managers>();
    }

    /// <summary>The audio manager's pool: a few 2D sources to start with, and the switched-off template it grows from.</summary>
    private static (GameObject pool, GameObject template) AudioPool(Transform parent)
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
