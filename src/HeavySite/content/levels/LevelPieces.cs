using System.Numerics;
using HeavySite.Core;
using HeavySite.Missions;
using HeavySite.Platform;

namespace HeavySite.Content.Levels;

/// <summary>
/// The pieces levels are built from: the level object with its hidden course, checkpoint gates, stop pads, lose
/// zones, start and finish points, and texts.
/// </summary>
internal static class LevelPieces
{
    public static readonly Vector3 GateSize = new(10, 4.5f, 2);
    public static readonly Color GateColour = MarkerPalette.Of(MarkerKind.Checkpoint);
    public static readonly Color PadColour = MarkerPalette.Of(MarkerKind.StopPad);
    public static readonly Color LoseColour = MarkerPalette.Of(MarkerKind.Hazard);

    /// <summary>The dark stripes between the warning colour's, so a warning line reads as one without its colour.</summary>
    public static readonly Color StripeColour = new(0.06f, 0.06f, 0.07f);

    /// <summary>Length of one stripe of a warning line, m.</summary>
    public const float StripeLength = 1f;

    /// <summary>
    /// The level object (it carries the <see cref="MultiMission"/>) and under it the course, switched off so that
    /// only the level being played shows its own course: its first step switches it on.
    /// </summary>
    public static (GameObject Level, GameObject Course) Level(Transform root, string name)
    {
        var level = new GameObject(name);
        level.Transform.SetParent(root);
        var course = new GameObject("Course");
        course.Transform.SetParent(level.Transform);
        course.SetActive(false);
        return (level, course);
    }

    /// <summary>A switched-off holder for a level's cargo templates, so they never simulate; the hook copies them.</summary>
    public static GameObject TemplateHolder(Transform parent)
    {
        var holder = new GameObject(CargoTemplates.HolderName);
        holder.Transform.SetParent(parent);
        holder.SetActive(false);
        return holder;
    }

    /// <summary>An empty object under <paramref name="parent"/>: a start, a finish, a group.</summary>
    public static Transform Point(Transform parent, string name, Vector3 position, float yawDegrees = 0f)
    {
        var point = new GameObject(name);
        point.Transform.SetParent(parent);
        point.Transform.SetPositionAndRotation(position, MathEx.Euler(0, yawDegrees, 0));
        return point.Transform;
    }

    /// <summary>The parent of a step's checkpoints and one gate per position, in order, each facing along the route.</summary>
    public static Transform Checkpoints(Transform parent, params (Vector3 At, float Yaw)[] gates)
    {
        var group = Point(parent, "Checkpoints", Vector3.Zero);
        for (int i = 0; i < gates.Length; i++)
        {
            var gate = Point(group, $"Checkpoint{i}", gates[i].At + new Vector3(0, GateSize.Y / 2, 0), gates[i].Yaw);
            gate.GameObject.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = GateSize; });
            var index = i;
            gate.GameObject.AddComponent<Checkpoint>(c => c.checkpointIndex = index);
            foreach (var side in new[] { -1f, 1f })
                Visual(gate, "Post", Mesh.Box(new Vector3(0.35f, GateSize.Y, 0.35f), GateColour), new Vector3(side * GateSize.X / 2, 0, 0));
            Visual(gate, "Beam", Mesh.Box(new Vector3(GateSize.X + 0.35f, 0.5f, 0.35f), GateColour), new Vector3(0, GateSize.Y / 2, 0));
        }
        return group;
    }

    /// <summary>A pad where the machine must come to a stop: reports <paramref name="key"/> while it stands still inside.</summary>
    public static GameObject StopPad(Transform parent, string name, string key, Vector3 centre, Vector2 size, float yawDegrees = 0f)
    {
        const float height = 4f;
        var zone = Point(parent, name, centre + new Vector3(0, height / 2, 0), yawDegrees).GameObject;
        zone.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(size.X, height, size.Y); });
        zone.AddComponent<FinishReached>(f => { f.missionKey = key; f.stopPlayer = true; });
        Outline(zone.Transform, size, -height / 2 + 0.04f, PadColour);
        return zone;
    }

    /// <summary>
    /// A volume that loses the level when the machine drives into it: <paramref name="size"/> standing on
    /// <paramref name="ground"/>, reaching <paramref name="below"/> metres under it (into a channel, a pit).
    /// </summary>
    public static GameObject LoseZone(Transform parent, string name, Vector3 ground, Vector3 size, float below = 0f)
    {
        var zone = Point(parent, name, ground + new Vector3(0, size.Y / 2 - below, 0)).GameObject;
        zone.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = size; });
        zone.AddComponent<LoseTrigger>();
        return zone;
    }

    /// <summary>
    /// A warning line painted on the ground from <paramref name="from"/> to <paramref name="to"/> (x, z): stripes of the
    /// warning colour and black, as hazard tape.
    /// </summary>
    public static void WarningLine(Transform parent, Vector2 from, Vector2 to, float groundY = 0f)
    {
        var along = to - from;
        var length = along.Length();
        var line = Point(parent, "WarningLine", new Vector3((from.X + to.X) / 2, groundY + 0.05f, (from.Y + to.Y) / 2),
            MathF.Atan2(along.X, along.Y) * MathEx.Rad2Deg);
        var count = Math.Max(1, (int)MathF.Ceiling(length / StripeLength));
        var stripe = length / count;
        // One mesh for the whole line: a draw per stripe made a course of lines cost hundreds of draws.
        var shapes = new ShapeBatch();
        for (var i = 0; i < count; i++)
            shapes.Box(new Vector3(0, 0, (i + 0.5f) * stripe - length / 2), new Vector3(0.4f, 0.04f, stripe),
                i % 2 == 0 ? LoseColour : StripeColour, faces: BoxFaces.Top);
        foreach (var renderer in shapes.BakeInto(line.GameObject)) renderer.Material = new Material { Unlit = true };
    }

    /// <summary>
    /// A painted frame of <paramref name="size"/> (x, z) at height <paramref name="y"/>, its edges <paramref name="bar"/>
    /// wide, unlit so it reads in any light.
    /// </summary>
    public static void Outline(Transform parent, Vector2 size, float y, Color colour, float bar = 0.35f)
    {
        var edges = new ShapeBatch();
        foreach (var (offset, length, alongX) in new[]
                 {
                     (new Vector3(0, y, size.Y / 2), size.X, true), (new Vector3(0, y, -size.Y / 2), size.X, true),
                     (new Vector3(size.X / 2, y, 0), size.Y, false), (new Vector3(-size.X / 2, y, 0), size.Y, false),
                 })
            edges.Box(offset, alongX ? new Vector3(length + bar, 0.04f, bar) : new Vector3(bar, 0.04f, length + bar), Color.White);
        // One mesh for the frame, as for a warning line: a draw call per edge.
        Unlit(parent, "Edges", colour, edges);
    }

    /// <summary>Shapes in one mesh of <paramref name="colour"/> on a new child of <paramref name="parent"/>, unlit so they read in any light.</summary>
    public static void Unlit(Transform parent, string name, Color colour, ShapeBatch shapes)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        foreach (var renderer in shapes.BakeInto(go)) renderer.Material = new Material(colour) { Unlit = true };
    }

    public static GameObject Visual(Transform parent, string name, Mesh mesh, Vector3 localPosition)
    {
        var visual = new GameObject(name);
        visual.Transform.SetParent(parent, false);
        visual.Transform.LocalPosition = localPosition;
        visual.AddComponent<MeshRenderer>(r => r.Mesh = mesh);
        return visual;
    }

    public static TextList Text(params string[] slides) => new() { textPart = slides };

    /// <summary>The keys of <paramref name="actions"/> as the texts name them.</summary>
    public static string Keys(params GameAction[] actions) => ActionMap.Caption(actions);

    /// <summary>One step of a level; the arguments read as the step's description.</summary>
    public static Mission Step(
        MissionType machine, string key, string description, Transform? start = null, Transform? finish = null,
        Transform? checkpoints = null, GameObject?[]? show = null, GameObject?[]? hideAtStart = null,
        GameObject?[]? showWhenDone = null, GameObject?[]? hideWhenDone = null, int count = 1) => new()
    {
        missionType = machine,
        key = key,
        description = description,
        positionStart = start,
        positionFinish = finish,
        checkpoints = checkpoints,
        progressToFinish = count,
        objectsToActivate = show ?? [],
        objectsToDeactivateStart = hideAtStart ?? [],
        objectsToActivateFinish = showWhenDone ?? [],
        objectsToDeactivate = hideWhenDone ?? [],
    };
}
