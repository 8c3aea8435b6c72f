using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Machines.Lifting;

/// <summary>
/// Builds a crane's operating aids (<see cref="CraneAssists"/>): the box that follows the hook on screen (read-outs,
/// load-moment bar) and the drop ring in the world. Both cranes use the same box and ring.
/// </summary>
public static class CraneAssistKit
{
    /// <summary>The drop ring's marks: the palette's colour and white in turn, a dashed ring that reads on any ground.</summary>
    private static readonly Color RingMark = MarkerPalette.Of(MarkerKind.DropRing);

    private const int RingMarks = 20;

    /// <summary>Wide enough for the limit's line, "LOAD 100 %  STOP: boom down, telescope out", on one line.</summary>
    private const float BoxWidth = 340f;

    /// <summary>Adds the aids to <paramref name="group"/> (the crane's operating panel), switched on and off with it.</summary>
    public static CraneAssists Build(GameObject group, HookController? hook, LoadMomentLimiter? limiter)
    {
        var boxRect = ReadoutBox.Build("HookBox", new Vector2(BoxWidth, 100));
        var box = boxRect.GameObject;

        var readouts = UIBuilder.Label(box, "Readouts", "", 18, Color.White, TextAnchor.UpperLeft);
        readouts.GetComponent<RectTransform>()!.Place(new Vector2(0, 1), new Vector2(10, -6), new Vector2(BoxWidth - 20, 48));
        var track = UIBuilder.Image(box, "MomentTrack", new Color(0.2f, 0.22f, 0.26f));
        track.GetComponent<Image>()!.RaycastTarget = false;
        track.GetComponent<RectTransform>()!.Place(new Vector2(0, 0), new Vector2(10, 32), new Vector2(BoxWidth - 20, 14));
        var fill = UIBuilder.Image(track, "MomentFill", Color.White);
        fill.GetComponent<Image>()!.RaycastTarget = false;
        var fillRect = fill.GetComponent<RectTransform>()!;
        fillRect.SetAnchors(Vector2.Zero, new Vector2(0, 1));
        fillRect.Pivot = Vector2.Zero;
        fillRect.SizeDelta = Vector2.Zero;
        // The rated limit's mark at the warning share: a shape beside the colour.
        var mark = UIBuilder.Image(track, "WarnMark", Color.White);
        mark.GetComponent<Image>()!.RaycastTarget = false;
        mark.GetComponent<RectTransform>()!.Place(new Vector2(LoadMomentLimiter.WarnShare, 0.5f), Vector2.Zero, new Vector2(3, 22));
        var moment = UIBuilder.Label(box, "Moment", "", 15, Color.White, TextAnchor.MiddleLeft);
        moment.GetComponent<RectTransform>()!.Place(new Vector2(0, 0), new Vector2(10, 6), new Vector2(BoxWidth - 10, 22));

        var ring = Ring();
        ring.SetActive(false);

        return group.AddComponent<CraneAssists>(a =>
        {
            a.hook = hook;
            a.limiter = limiter;
            a.box = boxRect;
            a.readouts = readouts.GetComponent<Label>();
            a.momentFill = fillRect;
            a.momentFillImage = fill.GetComponent<Image>();
            a.momentLabel = moment.GetComponent<Label>();
            a.ring = ring;
        });
    }

    /// <summary>A dashed ring with a centre mark, unlit so that it reads at night too, on the default layer.</summary>
    private static GameObject Ring()
    {
        var ring = new GameObject("DropRing");
        // The marks in one mesh, each keeping its colour: a draw call per mark.
        var marks = new ShapeBatch();
        for (var i = 0; i < RingMarks; i++)
        {
            var angle = i * MathF.Tau / RingMarks;
            marks.Box(new Vector3(MathF.Cos(angle) * CraneAssists.RingRadius, 0, MathF.Sin(angle) * CraneAssists.RingRadius),
                new Vector3(0.5f, 0.06f, 0.16f), i % 2 == 0 ? RingMark : Color.White, MathEx.Euler(0, -angle * MathEx.Rad2Deg + 90f, 0));
        }
        marks.Box(Vector3.Zero, new Vector3(0.5f, 0.06f, 0.5f), RingMark, MathEx.Euler(0, 45, 0));
        var go = new GameObject("Marks") { Layer = 0 };
        go.Transform.SetParent(ring.Transform, false);
        foreach (var r in marks.BakeInto(go)) r.Material = new Material { Unlit = true };
        return ring;
    }
}
