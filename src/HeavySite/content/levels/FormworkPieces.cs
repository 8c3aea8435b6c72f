using System.Numerics;
using HeavySite.Core;
using HeavySite.Machines.Lifting.Concrete;
using HeavySite.Platform;
using C = HeavySite.Content.City.CityPlan.Colours;
using Pour = HeavySite.Machines.Lifting.Concrete.Concrete;

namespace HeavySite.Content.Levels;

/// <summary>
/// Formwork the concrete levels pour into: a column box with its hopper and a strip of a slab, each a solid on the
/// formwork layer (what the pump's pour ray looks for) holding its concrete fill; and the slab the mixer's film casts.
/// </summary>
internal static class FormworkPieces
{
    /// <summary>Fresh concrete: darker and bluer than cured, so it reads as wet.</summary>
    public static readonly Color WetConcrete = new(0.44f, 0.45f, 0.47f);

    private const float Board = 0.08f;
    /// <summary>The hopper on top of a column formwork, which the hose pours into.</summary>
    public const float HopperHeight = 0.3f;

    /// <summary>A column formwork standing on <paramref name="foot"/>: open box, hopper on top; full when its fill reaches the top.</summary>
    public static Pour Column(Transform parent, string name, Vector3 foot, Vector2 inside, float height, string key, float speed)
    {
        var outer = inside + new Vector2(Board * 2, Board * 2);
        var hopper = outer * 1.8f;
        var form = LevelPieces.Point(parent, name, foot).GameObject;
        form.Layer = WorldLayers.Of(WorldLayers.Formwork);
        form.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(hopper.X, height + HopperHeight, hopper.Y);
            b.Center = new Vector3(0, (height + HopperHeight) * 0.5f, 0);
        });
        Walls(form.Transform, outer, height, 0f, C.Plywood);
        Walls(form.Transform, hopper, HopperHeight, height, C.Plywood * 0.85f);
        var fill = Fill(form.Transform, new Vector3(inside.X, height, inside.Y));
        return form.AddComponent<Pour>(c => { c.keyFinishPouring = key; c.concrete = fill; c.speedPouring = speed; });
    }

    /// <summary>One part of a slab formwork: <paramref name="area"/> on the ground, <paramref name="depth"/> deep; its edges are drawn by <see cref="SlabEdges"/>.</summary>
    public static Pour SlabPart(Transform parent, string name, Area area, float depth, string key, float speed)
    {
        var form = LevelPieces.Point(parent, name, new Vector3(area.Centre.X, 0, area.Centre.Y)).GameObject;
        form.Layer = WorldLayers.Of(WorldLayers.Formwork);
        form.AddComponent<BoxCollider>(b => { b.Size = new Vector3(area.Width, depth, area.Depth); b.Center = new Vector3(0, depth * 0.5f, 0); });
        var fill = Fill(form.Transform, new Vector3(area.Width - 0.05f, depth - 0.04f, area.Depth - 0.05f));
        fill.Transform.LocalPosition = new Vector3(0, 0.02f, 0);
        return form.AddComponent<Pour>(c => { c.keyFinishPouring = key; c.concrete = fill; c.speedPouring = speed; });
    }

    /// <summary>The boards round <paramref name="area"/>, its floor and its rebar mat.</summary>
    public static void SlabEdges(Transform parent, Area area, float depth)
    {
        var group = LevelPieces.Point(parent, "SlabFormwork", new Vector3(area.Centre.X, 0, area.Centre.Y));
        Walls(group, new Vector2(area.Width + Board * 2, area.Depth + Board * 2), depth + 0.05f, 0f, C.Plywood);
        LevelPieces.Visual(group, "Floor", Mesh.Box(new Vector3(area.Width, 0.02f, area.Depth), C.Plywood * 0.75f), new Vector3(0, 0.01f, 0));
        for (var x = -area.Width * 0.5f + 0.6f; x < area.Width * 0.5f - 0.3f; x += 0.6f)
            LevelPieces.Visual(group, "Rebar", Mesh.Box(new Vector3(0.03f, 0.03f, area.Depth - 0.1f), C.Rebar), new Vector3(x, depth * 0.5f, 0));
        for (var z = -area.Depth * 0.5f + 0.6f; z < area.Depth * 0.5f - 0.3f; z += 0.6f)
            LevelPieces.Visual(group, "Rebar", Mesh.Box(new Vector3(area.Width - 0.1f, 0.03f, 0.03f), C.Rebar), new Vector3(0, depth * 0.5f + 0.03f, z));
    }

    /// <summary>The mixer's slab: a sheet of wet concrete at <paramref name="at"/> that the casting film grows to <paramref name="goal"/> metres.</summary>
    public static ConcreteIncreasing Slab(Transform parent, Vector3 at, Vector2 size, float start, float goal)
    {
        var slab = LevelPieces.Point(parent, "CastSlab", at).GameObject;
        LevelPieces.Visual(slab.Transform, "Concrete", Mesh.Box(new Vector3(size.X, 1f, size.Y), WetConcrete), new Vector3(0, 0.5f, 0));
        slab.Transform.LocalScale = new Vector3(1, start, 1);
        return slab.AddComponent<ConcreteIncreasing>(c => c.goalValue = goal);
    }

    /// <summary>The fill: an empty at the bottom with the concrete above it, so its y scale is the level; hidden until poured.</summary>
    private static GameObject Fill(Transform parent, Vector3 size)
    {
        var fill = LevelPieces.Point(parent, "Fill", parent.Position).GameObject;
        LevelPieces.Visual(fill.Transform, "Concrete", Mesh.Box(size, WetConcrete), new Vector3(0, size.Y * 0.5f, 0));
        fill.Transform.LocalScale = new Vector3(1, 0, 1);
        fill.SetActive(false);
        return fill;
    }

    private static void Walls(Transform parent, Vector2 outer, float height, float bottom, Color colour)
    {
        var y = bottom + height * 0.5f;
        foreach (var side in new[] { -1f, 1f })
        {
            LevelPieces.Visual(parent, "Board", Mesh.Box(new Vector3(outer.X, height, Board), colour), new Vector3(0, y, side * (outer.Y - Board) * 0.5f));
            LevelPieces.Visual(parent, "Board", Mesh.Box(new Vector3(Board, height, outer.Y - Board * 2), colour), new Vector3(side * (outer.X - Board) * 0.5f, y, 0));
        }
    }
}
