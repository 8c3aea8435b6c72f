/*
 * Assembles a playable Game scene for the level tests by building its parts in order of
 * dependence. The world comes first, the levels are laid out on it, and the HUD, camera and task
 * marker follow. The manager components then share one object and receive references to those
 * parts.
 */
using System.Numerics;
using HeavySite.Cameras;
using HeavySite.Content;
using HeavySite.Core;
using HeavySite.Machines.Lifting;
using HeavySite.Missions;
using HeavySite.Platform;
using HeavySite.Traffic;
using HeavySite.UI;

namespace HeavySite.Tests.Content;

/// <summary>
/// The Game scene on the real world and levels: world, levels, HUD with the crane's panel, camera, guidance and the
/// registry, as the Game scene assembles them.
/// </summary>
internal static class LevelScene
{
    /// <summary>
    /// Passed to the host as the builder of the Game scene, so it runs again on each load and must
    /// create everything afresh.
    /// </summary>
    public static void Build()
    {
        var world = GameWorld.Build();
        var levels = Levels.Build(world);
        var hud = HudBuilder.Build();
        TruckCranePanel.Build(hud.craneRegime!, world.Machines.Crane.GetComponent<CraneController>()!);
        var camera = CameraRig.Build(levels.CameraStart).GetComponent<Camera>()!;
        camera.LayerCullDistances = WorldLayers.CullDistances();

        var marker = new GameObject("TaskMarker");
        // The trigger's radius and the guide's own radius are both 4; change them together.
        marker.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 4f; });
        var arrow = new GameObject("GuideArrow");
        var guide = marker.AddComponent<TaskController>(t => { t.arrow = arrow.Transform; t.radiuses = 4f; });

        // The managers sit on one object, and their fields are filled in the callback of
        // AddComponent, from parts that exist by then.
        var registry = new GameObject("Managers");
        registry.AddComponent<TimeManager>();
        registry.AddComponent<DataManager>();
        registry.AddComponent<AudioManager>();
        registry.AddComponent<PlayerManager>();
        registry.AddComponent<MissionManager>(m =>
        {
            m.guiController = hud;
            m.taskController = guide;
            m.missions = levels.Missions;
        });
        var machines = world.Machines;
        registry.AddComponent<GameManager>(g =>
        {
            g.truck = machines.Truck;
            g.concreteMixer = machines.ConcreteMixer;
            g.concretePump = machines.ConcretePump;
            g.crane = machines.Crane;
            g.excavator = machines.Excavator;
            g.pileDriver = machines.PileDriver;
            g.craneTower = machines.CraneTower;
            g.mainCamera = camera;
            g.playerAnchor = levels.PlayerAnchor;
            g.cameraFilmAnchor = levels.FilmAnchor;
            g.guiController = hud;
        });
        registry.AddComponent<BotController>();
        registry.AddComponent<TextManager>(t =>
        {
            t.missionText = levels.MissionTexts;
            t.tutorialText = levels.TutorialTexts;
        });
        // Added last, when the managers beside it are present and have their references.
        registry.AddComponent<Managers>();
    }
}
