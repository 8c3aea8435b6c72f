using System.Numerics;
using HeavySite.Cameras;
using HeavySite.Content.Hud;
using HeavySite.Content.Levels;
using HeavySite.Core;
using HeavySite.Machines.Earthworks.Excavator;
using HeavySite.Machines.Earthworks.PileDriver;
using HeavySite.Machines.Lifting;
using HeavySite.Machines.Lifting.ConcretePump;
using HeavySite.Machines.Lifting.TowerCrane;
using HeavySite.Machines.Lifting.TruckCrane;
using HeavySite.Machines.Road.ConcreteMixer;
using HeavySite.Missions;
using HeavySite.Platform;
using HeavySite.UI;

namespace HeavySite.Content.Scenes;

/// <summary>
/// The Game scene: the world with its machines, the levels, the cameras, the guidance marker and arrow, the HUD
/// with the machines' panels, the traffic, and the registry object with the eight managers. The registry comes last, so every
/// other object is awake before the start-up runs.
/// </summary>
internal static class GameScene
{
    public const string Name = GameManager.GameScene;

    private static readonly Color GuideColour = MarkerPalette.Of(MarkerKind.GuideArrow);

    // The concrete-casting film: the mixer backed up to the slab formwork, its chute over the edge; the film camera
    // stands off the formwork's south-east corner and looks across the slab at the mixer.
    private static readonly Vector3 PlayerAnchor = Level03.FilmStand;
    private static readonly Vector3 FilmAnchor = new(-17, 10, -103);

    /// <summary>The scene; with <paramref name="autoplay"/> the level's autopilot plays it.</summary>
    public static void Build(bool autoplay)
    {
        var world = GameWorld.Build();
        var machines = world.Machines;
        var levelRoot = new GameObject("Levels").Transform;
        var levels = LevelCatalog.Build(new LevelSite(levelRoot, machines.Truck, machines.Crane, machines.Excavator));
        world.Daytime.levelDaytimes = [.. levels.Select(l => l.Daytime)];
        // The window prepares the night's shaders while it waits for this build.
        if (levels.ElementAtOrDefault(Prefs.GetInt(DataManager.CurrentLevelKey, 1) - 1)?.Daytime == Daytime.Night)
            RenderSettings.ExpectPointLights(fog: DaytimeManager.HasFog(Daytime.Night));
        var hud = HudBuilder.Build();
        TruckCranePanel.Build(hud.craneRegime!, machines.Crane.GetComponent<CraneController>()!, hud.notices!);
        ConcretePumpPanel.Build(hud.concretePumpRegime!, machines.ConcretePump.GetComponent<PumpController>()!);
        ConcreteMixerPanel.Build(hud.concreteMixerRegime!);
        ExcavatorPanel.Build(hud.excavatorRegime!, machines.Excavator.GetComponent<ExcavatorController>()!);
        TowerCranePanel.Build(hud.craneTowerRegime!, machines.CraneTower.GetComponent<CraneTowerController>()!);
        PileDriverPanel.Build(hud.pileDriverRegime!, machines.PileDriver.GetComponent<PileDriverController>()!, hud.nonDriveRegimeButton!);
        foreach (var machine in machines.All) ChaseViewOf(machine);
        var (mainCamera, filmCamera) = Cameras(machines.Truck.Transform.Position);
        AdsRig.Build();
        var guide = Guidance();
        var traffic = TrafficRig.Build(levels);
        new GameObject("Popups").AddComponent<PopupReporter>(p => p.pool = traffic.Pool);
        Assists.FirstLevelOfMachine = LevelCatalog.FirstOfItsMachine(Prefs.GetInt(DataManager.CurrentLevelKey, 1));
        foreach (var crane in new[] { hud.craneRegime!, hud.craneTowerRegime! })
            crane.GetComponent<CraneAssists>()!.target = () => guide.GameObject.ActiveSelf ? guide.Transform.Position : null;
        Registry(machines, levelRoot, levels, hud, guide, traffic, mainCamera, filmCamera);
        if (autoplay) new GameObject("Autopilot").AddComponent<Autopilot>();
    }

    /// <summary>The chase view's distance and height from the machine's profile, where it differs from the usual.</summary>
    private static void ChaseViewOf(GameObject machine)
    {
        if (machine.GetComponent<Vehicle>() is not { } kind) return;
        var view = MachineProfiles.Of(kind.GetVehicleType).Camera;
        if (view == ChaseView.Default) return;
        machine.AddComponent<VehicleCameraSettings>(c => { c.distance = view.Distance; c.height = view.Height; });
    }

    /// <summary>The play camera (chase view and camera modes) and the film camera, which waits switched off.</summary>
    private static (Camera main, Camera film) Cameras(Vector3 near)
    {
        var rig = CameraRig.Build(near + new Vector3(0, 5f, -11f));
        var main = rig.GetComponent<Camera>()!;
        // The crane's slewing keys would turn the orbit view too: it turns and tilts on keys of its own.
        if (rig.GetComponent<OrbitCamera>() is { } orbit)
        {
            orbit.LeftKey = ActionMap.PrimaryKey(CommonActions.OrbitLeft);
            orbit.RightKey = ActionMap.PrimaryKey(CommonActions.OrbitRight);
            orbit.UpKey = ActionMap.PrimaryKey(CommonActions.OrbitUp);
            orbit.DownKey = ActionMap.PrimaryKey(CommonActions.OrbitDown);
        }
        SeeTheCity(main);

        var film = new GameObject("Film Camera");
        film.Transform.Position = FilmAnchor;
        film.Transform.LookAt(Level03.FilmLookAt);
        // The film's shots see the same city: without the layers' distances it drew every tree to the far plane.
        var filmCamera = film.AddComponent<Camera>(c =>
        {
            c.Depth = 1f;
            SeeTheCity(c);
        });
        film.SetActive(false);
        return (main, filmCamera);

        // The city's far side and the heap outside town stay in view; small things drop out first.
        static void SeeTheCity(Camera camera)
        {
            camera.FarClipPlane = 800f;
            camera.LayerCullDistances = WorldLayers.CullDistances();
        }
    }

    /// <summary>The marker the player drives to and the arrow above the machine that points at it.</summary>
    private static TaskController Guidance()
    {
        var arrow = new GameObject("GuideArrow");
        arrow.AddComponent<GuideArrowMount>();
        // The guidance tips the arrow 60° down toward the marker; the model leans back past level to 20° up, so the
        // chase view behind and above sees its flat head face on, pointing up the screen: ahead.
        var model = new GameObject("Model");
        model.Transform.SetParent(arrow.Transform, false);
        model.Transform.LocalRotation = MathEx.Euler(-80f, 0, 0);
        // A flat arrow (shaft and chevron head): seen from the chase view above and behind it still reads as an arrow.
        var shapes = new ShapeBatch().Box(new Vector3(0, 0, -0.3f), new Vector3(0.5f, 0.22f, 1.6f), GuideColour);
        foreach (var side in new[] { -1f, 1f })
            shapes.Box(new Vector3(side * 0.48f, 0, 0.6f), new Vector3(0.5f, 0.22f, 1.5f), GuideColour, MathEx.Euler(0, -side * 40f, 0));
        shapes.BakeInto(model);

        var marker = new GameObject("TaskMarker");
        marker.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 4f; });
        LevelPieces.Visual(marker.Transform, "Beacon", Mesh.Cylinder(0.3f, 8f, 12, GuideColour.WithAlpha(0.6f)), new Vector3(0, 4f, 0));
        return marker.AddComponent<TaskController>(t =>
        {
            t.arrow = arrow.Transform;
            t.radiuses = 4f;
        });
    }

    private static void Registry(MachineSet machines, Transform levelRoot, LevelDefinition[] levels, GUIController hud, TaskController guide,
        TrafficRig traffic, Camera mainCamera, Camera filmCamera) =>
        RegistryBuilder.Build(hud, guide, levels, traffic, g =>
        {
            g.truck = machines.Truck;
            g.concreteMixer = machines.ConcreteMixer;
            g.concretePump = machines.ConcretePump;
            g.crane = machines.Crane;
            g.excavator = machines.Excavator;
            g.pileDriver = machines.PileDriver;
            g.craneTower = machines.CraneTower;
            g.mainCamera = mainCamera;
            g.cameraFilm = filmCamera;
            g.cameraFilmAnchor = LevelPieces.Point(levelRoot, "FilmAnchor", FilmAnchor);
            g.playerAnchor = LevelPieces.Point(levelRoot, "PlayerAnchor", PlayerAnchor);
        });
}
