/*
 * Puts the playable city together by hand for a headless run. Host stores the level choice and
 * registers Build under the scene's name. Build makes the world first, because the levels, the
 * crane panel, the camera and the managers all take their machines or root from it. The HUD, guide
 * and level list made next are then handed to the managers on one registry object.
 */
using HeavySite.Cameras;
using HeavySite.Content;
using HeavySite.Core;
using HeavySite.Machines.Lifting;
using HeavySite.Missions;
using HeavySite.Platform;
using HeavySite.Traffic;
using HeavySite.UI;

namespace HeavySite.Bench;

/// <summary>
/// The Game scene on the city: the city with its site and the seven machines, the levels, HUD, camera, guidance and
/// registry, as the Game scene assembles them, with level 1 stored as the level to play.
/// </summary>
internal static class ContentScene
{
    public const string Name = "Game";

    /// <summary>
    /// Loads no scene itself: the caller has to load Name on the returned host, and owns it and
    /// disposes it.
    /// </summary>
    public static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        LevelStart.Choose(1);
        host.RegisterScene(Name, Build);
        return host;
    }

    public static void Build()
    {
        var world = GameWorld.Build();
        var machines = world.Machines;
        var levels = LevelCatalog.Build(new LevelSite(world.Root.Transform, machines.Truck, machines.Crane));
        var hud = HudBuilder.Build();
        TruckCranePanel.Build(hud.craneRegime!, machines.Crane.GetComponent<CraneController>()!);
        // The offset is added unrotated, so the camera starts 5 units above the truck and 11 back
        // along world Z, whichever way the truck faces.
        var camera = CameraRig.Build(machines.Truck.Transform.Position + new System.Numerics.Vector3(0, 5f, -11f)).GetComponent<Camera>()!;
        camera.LayerCullDistances = WorldLayers.CullDistances();

        var marker = new GameObject("TaskMarker");
        marker.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 4f; });
        var guide = marker.AddComponent<TaskController>(t => { t.arrow = new GameObject("GuideArrow").Transform; t.radiuses = 4f; });

        var registry = new GameObject("Managers");
        registry.AddComponent<TimeManager>();
        registry.AddComponent<DataManager>();
        registry.AddComponent<AudioManager>();
        registry.AddComponent<PlayerManager>();
        registry.AddComponent<MissionManager>(m =>
        {
            m.guiController = hud;
            m.taskController = guide;
            m.missions = [.. levels.Select(l => l.Level)];
        });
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
            g.guiController = hud;
        });
        registry.AddComponent<BotController>();
        registry.AddComponent<TextManager>(t =>
        {
            // Both text lists come from the same level list, in the same order, as the missions
            // above, so one index means the same level in all three.
            t.missionText = [.. levels.Select(l => l.MissionText)];
            t.tutorialText = [.. levels.Select(l => l.TutorialText)];
        });
        registry.AddComponent<Managers>();
    }
}
