/*
 * Builds a small crane-lifting level entirely in code. BuildScene first has Build lay out the
 * yard, crane, cargo and three-step mission, then adds the HUD, the crane's panel and a camera
 * that rides on the crane, and finally hands everything to the registry. Build needs no HUD or
 * managers and returns the placed pieces in a CraneTestSiteParts. The string keys tie each mission
 * step to the object in the yard that carries the same key.
 */
using System.Numerics;
using HeavySite.Cameras;
using HeavySite.Content.Hud;
using HeavySite.Content.Levels;
using HeavySite.Core;
using HeavySite.Machines.Lifting.TruckCrane;
using HeavySite.Machines.Lifting;
using HeavySite.Missions;
using HeavySite.Platform;
using HeavySite.UI;
using static HeavySite.Machines.Lifting.TruckCrane.TruckCraneShapes;
using static HeavySite.Machines.Lifting.CargoSettings;

namespace HeavySite.Content.Scenes.Dev;

/// <summary>
/// A flat yard for the truck crane: the crane at the south end, a crane pad to drive to, a wall panel waiting on
/// its pick-up marker to the right of the pad and a slab with a drop zone to the left, plus one waiting piece
/// of every other cargo kind along the east side. One level: drive to the pad and stop, hook the panel, set it
/// into the drop zone.
/// </summary>
internal static class CraneTestSite
{
    /// <summary>
    /// Each key is shared between a mission step and its counterpart: PadKey with the pad's
    /// trigger, HookedKey with the crane builder, PanelKey with the panel's cargo settings and the
    /// drop zone. Both sides must keep using the same constant, or the step and its object no
    /// longer match.
    /// </summary>
    public const string Name = "CraneTestSite";
    public const string PadKey = "CranePad";
    public const string HookedKey = "PanelHooked";
    public const string PanelKey = "SitePanel";

    public static readonly Vector3 Start = new(0, 1.2f, -40);
    public static readonly Vector3 Pad = new(0, 0, -12);
    public static readonly Vector3 PanelAt = new(9, 0, -4);
    public static readonly Vector3 SlabAt = new(-9, 0, -4);
    public static readonly Vector3 SlabSize = new(8, 0.6f, 7);
    public static readonly Vector3 ZoneSize = new(5.5f, 1.4f, 4f);
    /// <summary>
    /// Y is the height of the invisible trigger box; the painted plate uses only X and Z.
    /// </summary>
    private static readonly Vector3 PadSize = new(7, 4, 12);
    private const float YardSize = 240f;

    private static readonly Color Soil = new(0.55f, 0.5f, 0.42f);
    private static readonly Color SoilDark = new(0.58f, 0.53f, 0.44f);
    private static readonly Color PadColor = new(0.3f, 0.72f, 0.36f);

    /// <summary>The whole scene: site, HUD with the crane's panel, cameras and the registry.</summary>
    public static void BuildScene()
    {
        // The site comes first because the panel needs the crane's controller and the camera is
        // parented to the crane. The registry comes last, since its managers are given the
        // finished HUD, level and camera.
        var site = Build();
        var hud = HudBuilder.Build();
        TruckCranePanel.Build(hud.craneRegime!, site.Crane.GetComponent<CraneController>()!, hud.notices!);
        var camera = Camera(site.Crane);
        Registry(site, hud, camera);
    }

    public static CraneTestSiteParts Build()
    {
        Environment();
        Ground();
        var crane = TruckCraneBuilder.Build(Start, 0f, HookedKey);
        var templates = CargoTemplates.Build("Site");
        var panelTemplate = templates[CargoType.Panel];
        // Set before the pick-up is made from this template, so the waiting panel answers to the
        // key that the drop zone and the last step use.
        panelTemplate.GetComponent<CargoSettings>()!.key = PanelKey;

        var panel = CargoMarkers.PickUp(panelTemplate, PanelAt, 90f);
        Slab();
        // The slab stands on y = 0, so adding its full height of 0.6 puts the zone on its top
        // face.
        var zone = CargoMarkers.DropZone(SlabAt + new Vector3(0, SlabSize.Y, 0), ZoneSize, PanelKey, 90f);
        // The enum's number sets the place in the row: value 0 stands at z = -36, value 1 at z =
        // -24. The panel is skipped, so its own place stays empty.
        foreach (var type in Enum.GetValues<CargoType>().Where(t => t != CargoType.Panel))
            CargoMarkers.PickUp(templates[type], new Vector3(30, 0, -36 + 12 * (int)type), 90f);

        var start = new GameObject("StartPosition").Transform;
        start.SetPositionAndRotation(Start, Quaternion.Identity);
        var pad = PadZone();
        // Array order is play order. The pad is listed for activation in the first step and for
        // deactivation in the second.
        var level = new GameObject("CraneLevel").AddComponent<MultiMission>(m => m.multiMission =
        [
            Step(PadKey, start, pad.Transform, [pad]),
            Step(HookedKey, null, panel.Transform, [], [pad]),
            Step(PanelKey, null, zone.Transform, []),
        ]);
        // The pad starts switched off and relies on the first step's activation list to appear.
        pad.SetActive(false);
        return new CraneTestSiteParts(crane, level,
            new TextList { textPart = ["Drive the crane onto the green pad and stop.", "Switch to the crane (Tab), hook the panel on the right and set it into the frame on the slab."] },
            new TextList { textPart = ["Boom I/K, telescope O/L, hook U/J, slew Q/E — or the sliders and the stick.", "A slider moves its part only at its very end; let go and it springs back."] },
            panel, zone, templates);
    }

    /// <summary>
    /// Leaving out hideAfter gives an empty array, so objectsToDeactivate is never null here.
    /// </summary>
    private static Mission Step(string key, Transform? start, Transform? finish, GameObject?[] show, GameObject?[]? hideAfter = null) => new()
    {
        missionType = MissionType.CraneAuto,
        positionStart = start,
        positionFinish = finish,
        key = key,
        progressToFinish = 1,
        objectsToActivate = show,
        objectsToDeactivate = hideAfter ?? [],
    };

    private static void Environment()
    {
        RenderSettings.Skybox = new SkyMaterial { Top = new Color(0.3f, 0.55f, 0.88f), Bottom = new Color(0.85f, 0.91f, 0.97f) };
        // Same colour as the bottom of the sky, so distant ground fades into the horizon. The fog
        // ends at 300, short of the camera's far plane at 400, which hides the clipping edge.
        RenderSettings.FogColor = new Color(0.85f, 0.91f, 0.97f);
        RenderSettings.FogStart = 80f;
        RenderSettings.FogEnd = 300f;
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathEx.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>(l => { l.Intensity = 1.03f; l.Color = new Color(1f, 0.97f, 0.9f); });
    }

    private static void Ground()
    {
        var ground = new GameObject("Ground") { Tag = Tags.Terrain };
        // The box is 1 thick, so its centre at -0.5 puts the driving surface at y = 0, the level
        // the other positions are measured from.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(YardSize, 1f, YardSize));
        const int cells = 48;
        // The grid extends from its corner, hence the shift by half the yard; the 0.5 cancels the
        // ground's offset and brings the mesh up to y = 0. Each of the 48 cells is 240 / 48 = 5
        // units wide.
        var patch = Node(ground, "GroundMesh", new Vector3(-YardSize / 2, 0.5f, -YardSize / 2));
        patch.AddComponent<MeshRenderer>(r =>
            r.Mesh = Mesh.GridPatch(cells, cells, YardSize / cells, color: (i, j) => (i + j) % 2 == 0 ? Soil : SoilDark));
    }

    private static void Slab()
    {
        var slab = new GameObject("Slab");
        slab.Transform.Position = SlabAt + new Vector3(0, SlabSize.Y / 2, 0);
        slab.AddComponent<BoxCollider>(b => b.Size = SlabSize);
        slab.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Box(SlabSize); r.Material = new Material(CargoColours.Slab); });
    }

    private static GameObject PadZone()
    {
        var zone = new GameObject("CranePad");
        // Raised by half its height, the trigger spans y = 0 to 4, and z = -18 to -6, ahead of the
        // crane's start at z = -40.
        zone.Transform.Position = Pad + new Vector3(0, PadSize.Y / 2, 0);
        zone.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = PadSize; });
        zone.AddComponent<FinishReached>(f => { f.missionKey = PadKey; f.stopPlayer = true; });
        // The plate's centre ends up at 2 - 2 + 0.03 = 0.03. At 0.05 thick its underside is at
        // 0.005, just clear of the ground, so the two surfaces don't flicker.
        Part(zone, "Pad", Mesh.Box(new Vector3(PadSize.X, 0.05f, PadSize.Z)), PadColor, new Vector3(0, -PadSize.Y / 2 + 0.03f, 0), unlit: true);
        return zone;
    }

    /// <summary>A camera behind and above the crane, riding with it, that sees the boom's whole reach.</summary>
    private static Camera Camera(GameObject crane)
    {
        var main = new GameObject("Main Camera") { Tag = Tags.MainCamera };
        main.Transform.SetParent(crane.Transform, false);
        main.Transform.LocalPosition = new Vector3(0, 14f, -20f);
        // Pitched down 28 degrees from 14 up, the centre of the view meets the crane's base level
        // about 26 units ahead, some 6 units in front of the crane's origin.
        main.Transform.LocalRotation = MathEx.Euler(28f, 0, 0);
        main.AddComponent<AudioListener>();
        main.AddComponent<CamManager>();
        return main.AddComponent<Camera>(c => c.FarClipPlane = 400f);
    }

    /// <summary>
    /// The two nulls mean no task guidance and no traffic, so the builder leaves its bot controller
    /// unconfigured. The callback runs while the game manager is being added, before the Managers
    /// component starts things up.
    /// </summary>
    private static void Registry(CraneTestSiteParts site, GUIController hud, Camera camera) =>
        RegistryBuilder.Build(hud, null, [new LevelDefinition(site.Level, site.MissionText, site.TutorialText)], null, g =>
        {
            g.crane = site.Crane;
            g.mainCamera = camera;
        });
}
