/*
 * Builds a two-level driving scene from code and hands its pieces back in one record. Build sets
 * the shared render settings, lays the ground, places the truck and then makes both levels around
 * a single start point. Each Level call creates its gates and finish zone before the mission step,
 * because the step holds references to them, and leaves them inactive until the step is played.
 * Course positions are points on the ground at height 0, and the helpers lift each trigger by half
 * its height. Levels, mission texts and tutorial texts run in the same order, one entry per level.
 */
using System.Numerics;
using HeavySite.Core;
using HeavySite.Missions;
using HeavySite.Platform;
using HeavySite.UI;

namespace HeavySite.Content;

/// <summary>What the Game scene's registry needs from the site: its machine, levels, texts and parking spots.</summary>
internal sealed record TestSiteParts(
    GameObject Truck, MultiMission[] Levels, TextList[] MissionTexts, TextList[] TutorialTexts, Transform PlayerAnchor, Transform FilmAnchor);

/// <summary>
/// A small flat test site for the spine of the game: a yard, a dump truck, a gate course with two
/// checkpoints and a finish pad per level. Level 1 runs straight up the yard; level 2 turns right at its end.
/// </summary>
internal static class TestSite
{
    /// <summary>
    /// Level writes the key into both the mission step and its FinishReached trigger, which ties
    /// the pad to the step, so each level needs a key of its own.
    /// </summary>
    public const string FinishKeyLevel1 = "YardFinish";
    public const string FinishKeyLevel2 = "DepotFinish";

    // The course, in metres: the truck starts at the south end facing north (+Z).
    public static readonly Vector3 Start = new(0, 1.2f, -60);
    /// <summary>
    /// From the start at z = -60 the gates at -35 and -10 and the finish at 15 follow in steps of
    /// 25 m along x = 0. The array order becomes the checkpoint index.
    /// </summary>
    public static readonly Vector3[] Level1Checkpoints = { new(0, 0, -35), new(0, 0, -10) };
    public static readonly Vector3 Level1Finish = new(0, 0, 15);
    /// <summary>
    /// Gates are never rotated, so the second one spans x from 10 to 20 and is still crossed along
    /// Z; the turn east to the pad at x = 40 comes after it.
    /// </summary>
    public static readonly Vector3[] Level2Checkpoints = { new(0, 0, -20), new(15, 0, 25) };
    public static readonly Vector3 Level2Finish = new(40, 0, 30);
    public static readonly Vector3 FinishSize = new(8, 4, 10);
    private static readonly Vector3 CheckpointSize = new(10, 4, 2);
    private const float YardSize = 200f;

    private static readonly Color Soil = new(0.55f, 0.5f, 0.42f);
    private static readonly Color SoilDark = new(0.58f, 0.53f, 0.44f);
    private static readonly Color Gate = new(0.96f, 0.72f, 0.16f);
    private static readonly Color FinishPad = new(0.3f, 0.72f, 0.36f, 0.8f);

    public static TestSiteParts Build()
    {
        Environment();
        Yard();
        var truck = TestSiteTruck.Build(Start);

        // Both levels hold this same Transform, so moving it shifts the start of both.
        var start = Point("StartPosition", Start, Quaternion.Identity);
        var level1 = Level("Level1", start, FinishKeyLevel1, Level1Checkpoints, Level1Finish);
        var level2 = Level("Level2", start, FinishKeyLevel2, Level2Checkpoints, Level2Finish);

        var texts = new[]
        {
            Text("Drive the dump truck up the yard, through both gates.", "Stop on the green pad at the end."),
            Text("Bring the truck round to the depot: through the gates, then right.", "Stop on the green pad."),
        };
        // The second level has no tutorial; an empty list keeps its place so that the array stays
        // as long as the levels.
        var tutorials = new[]
        {
            Text("W or ↑ drives, S, ↓ or Space brakes, A and D steer.", "R flips the gear, C changes the camera, Esc pauses."),
            new TextList(),
        };
        return new TestSiteParts(truck, new[] { level1, level2 }, texts, tutorials,
            Point("PlayerAnchor", new Vector3(0, 1.2f, 50), Quaternion.Identity), Point("FilmAnchor", new Vector3(-12, 8, 40), Quaternion.Identity));
    }

    private static void Environment()
    {
        RenderSettings.Skybox = new SkyMaterial { Top = new Color(0.3f, 0.55f, 0.88f), Bottom = new Color(0.85f, 0.91f, 0.97f) };
        // The fog takes the same colour as the bottom of the sky, so distant ground fades into the
        // horizon without an edge.
        RenderSettings.FogColor = new Color(0.85f, 0.91f, 0.97f);
        RenderSettings.FogStart = 60f;
        RenderSettings.FogEnd = 260f;
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathEx.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>(l => { l.Intensity = 1.03f; l.Color = new Color(1f, 0.97f, 0.9f); });
    }

    /// <summary>Flat ground: a checkered patch to see motion against, on one static box.</summary>
    private static void Yard()
    {
        var ground = new GameObject("Ground") { Tag = "Terrain" };
        // A box 1 m thick centred at -0.5 has its top at y = 0, the ground height that the course
        // positions count from.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(YardSize, 1f, YardSize));
        const int cells = 40;
        var patch = new GameObject("GroundMesh");
        patch.Transform.SetParent(ground.Transform, false);
        // The grid grows from its corner, so it is moved back half a yard on X and Z. The 0.5
        // cancels the parent's -0.5 and brings the mesh level with the top of the box. Its 40
        // cells of 5 m cover the 200 m yard.
        patch.Transform.LocalPosition = new Vector3(-YardSize / 2, 0.5f, -YardSize / 2);
        patch.AddComponent<MeshRenderer>(r =>
            r.Mesh = Mesh.GridPatch(cells, cells, YardSize / cells, color: (i, j) => (i + j) % 2 == 0 ? Soil : SoilDark));
    }

    /// <summary>One level of one step: the gates in order, then a stop on the finish pad, which only this level shows.</summary>
    private static MultiMission Level(string name, Transform start, string key, Vector3[] gates, Vector3 finish)
    {
        var level = new GameObject(name);
        var checkpoints = new GameObject("Checkpoints");
        checkpoints.Transform.SetParent(level.Transform);
        for (int i = 0; i < gates.Length; i++)
            Checkpoint(checkpoints.Transform, i, gates[i]);

        var zone = FinishZone(level.Transform, key, finish);
        var step = new Mission
        {
            missionType = MissionManager.MissionType.Truck,
            positionStart = start,
            positionFinish = zone.Transform,
            checkpoints = checkpoints.Transform,
            progressToFinish = 1,
            key = key,
            description = $"{name}: drive through the gates and stop on the pad",
            objectsToActivate = new GameObject?[] { zone, checkpoints },
        };
        // Another level's course stays hidden; its own step shows it.
        zone.SetActive(false);
        // This has to come after the gates are built and handed to the step, which keeps the
        // references it needs to show them.
        checkpoints.SetActive(false);
        return level.AddComponent<MultiMission>(m => m.multiMission = new[] { step });
    }

    private static void Checkpoint(Transform parent, int index, Vector3 position)
    {
        var gate = new GameObject($"Checkpoint{index}");
        gate.Transform.SetParent(parent);
        // The given point is on the ground; raising the centre by 2 m makes the 4 m trigger stand
        // on it.
        gate.Transform.Position = position + new Vector3(0, CheckpointSize.Y / 2, 0);
        gate.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = CheckpointSize; });
        gate.AddComponent<Checkpoint>(c => c.checkpointIndex = index);
        // Visual adds only a renderer, so the posts at x = -5 and 5 mark the ends of the trigger
        // without blocking the truck.
        foreach (var side in new[] { -1f, 1f })
            Visual(gate.Transform, "Post", Mesh.Box(new Vector3(0.4f, CheckpointSize.Y, 0.4f), Gate), new Vector3(side * CheckpointSize.X / 2, 0, 0));
        Visual(gate.Transform, "Beam", Mesh.Box(new Vector3(CheckpointSize.X, 0.4f, 0.4f), Gate), new Vector3(0, CheckpointSize.Y / 2, 0));
    }

    private static GameObject FinishZone(Transform parent, string key, Vector3 position)
    {
        var zone = new GameObject("FinishZone");
        zone.Transform.SetParent(parent);
        zone.Transform.Position = position + new Vector3(0, FinishSize.Y / 2, 0);
        zone.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = FinishSize; });
        zone.AddComponent<FinishReached>(f => { f.missionKey = key; f.stopPlayer = true; });
        // The zone's centre is 2 m up, so this offset puts the 5 cm pad at 0.03 m, with its
        // underside 5 mm above the ground to keep the two surfaces from flickering.
        Visual(zone.Transform, "Pad", Mesh.Box(new Vector3(FinishSize.X, 0.05f, FinishSize.Z), FinishPad), new Vector3(0, -FinishSize.Y / 2 + 0.03f, 0));
        return zone;
    }

    private static TextList Text(params string[] slides) => new() { textPart = slides };

    private static Transform Point(string name, Vector3 position, Quaternion rotation)
    {
        var point = new GameObject(name);
        point.Transform.SetPositionAndRotation(position, rotation);
        return point.Transform;
    }

    public static GameObject Visual(Transform parent, string name, Mesh mesh, Vector3 localPosition)
    {
        var visual = new GameObject(name);
        visual.Transform.SetParent(parent, false);
        visual.Transform.LocalPosition = localPosition;
        visual.AddComponent<MeshRenderer>(r => r.Mesh = mesh);
        return visual;
    }
}
