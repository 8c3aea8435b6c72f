using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;
using static HeavySite.Machines.Lifting.OperatingPanelKit;
using Crane = HeavySite.Core.MachineActions.TruckCrane;

namespace HeavySite.Machines.Lifting.TruckCrane;

/// <summary>
/// The truck crane's operating panel: three spring-back sliders (boom up/down, telescope out/in, hook up/down)
/// at the bottom right, the slewing joystick at the bottom left, each captioned with its keys. The HUD hosts it
/// in its crane group; the keyboard works the same controls (<see cref="TruckCraneKeys"/>).
/// </summary>
internal static class TruckCranePanel
{
    /// <summary>The drop ring's marks: yellow and white in turn, a dashed ring that reads on any ground.</summary>
    private static readonly Color RingMark = MarkerPalette.Of(MarkerKind.DropRing);

    /// <summary>Fills <paramref name="group"/> (a stretched element on a canvas) and wires <paramref name="crane"/> to it.</summary>
    public static GameObject Build(GameObject group, CraneController crane)
    {
        var luff = Slider(group, "BoomSlider", "BOOM", 2, Crane.BoomUp, Crane.BoomDown);
        var telescope = Slider(group, "TelescopeSlider", "TELESCOPE", 1, Crane.TelescopeOut, Crane.TelescopeIn);
        var hook = Slider(group, "HookSlider", "HOOK", 0, Crane.HookUp, Crane.HookDown);
        var stick = SlewStick(group, CraneController.SlewAxis, Crane.SlewLeft, Crane.SlewRight);

        crane.holeCraneControl = luff;
        crane.smallCraneControl = telescope;
        crane.hookCraneControl = hook;
        crane.towerControl = stick;
        group.AddComponent<TruckCraneKeys>(k => { k.luff = luff; k.telescope = telescope; k.hook = hook; });
        Assists(group, crane);
        return group;
    }

    /// <summary>The box that follows the hook on screen (read-outs, load-moment bar) and the drop ring in the world.</summary>
    private static void Assists(GameObject group, CraneController crane)
    {
        // A canvas of its own: the read-outs stay when the on-screen controls are hidden for keyboard play.
        var canvas = UIBuilder.Canvas("CraneAssistCanvas");
        var box = UIBuilder.Image(canvas, "HookBox", new Color(0.02f, 0.03f, 0.05f, 0.6f));
        box.GetComponent<Image>()!.RaycastTarget = false;
        box.GetComponent<Image>()!.Rounded = 0.15f;
        var boxRect = box.GetComponent<RectTransform>()!;
        boxRect.Place(new Vector2(0, 1), new Vector2(40, -40), new Vector2(300, 100));

        var readouts = UIBuilder.Label(box, "Readouts", "", 18, Color.White, TextAnchor.UpperLeft);
        readouts.GetComponent<RectTransform>()!.Place(new Vector2(0, 1), new Vector2(10, -6), new Vector2(280, 48));
        var track = UIBuilder.Image(box, "MomentTrack", new Color(0.2f, 0.22f, 0.26f));
        track.GetComponent<Image>()!.RaycastTarget = false;
        track.GetComponent<RectTransform>()!.Place(new Vector2(0, 0), new Vector2(10, 32), new Vector2(280, 14));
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
        moment.GetComponent<RectTransform>()!.Place(new Vector2(0, 0), new Vector2(10, 6), new Vector2(290, 22));

        var ring = new GameObject("DropRing");
        const int marks = 20;
        for (var i = 0; i < marks; i++)
        {
            var angle = i * MathF.Tau / marks;
            var dash = TruckCraneShapes.Part(ring, "Mark", Mesh.Box(new Vector3(0.5f, 0.06f, 0.16f)), i % 2 == 0 ? RingMark : Color.White,
                new Vector3(MathF.Cos(angle) * 1.8f, 0, MathF.Sin(angle) * 1.8f), MathEx.Euler(0, -angle * MathEx.Rad2Deg + 90f, 0), unlit: true);
            dash.Layer = 0;
        }
        TruckCraneShapes.Part(ring, "Centre", Mesh.Box(new Vector3(0.5f, 0.06f, 0.5f)), RingMark, Vector3.Zero, MathEx.Euler(0, 45, 0), unlit: true);
        ring.SetActive(false);
        box.SetActive(false);

        group.AddComponent<CraneAssists>(a =>
        {
            a.hook = TruckCraneBuilder.HookOf(crane.GameObject);
            a.limiter = crane.limiter;
            a.box = boxRect;
            a.readouts = readouts.GetComponent<Label>();
            a.momentFill = fillRect;
            a.momentFillImage = fill.GetComponent<Image>();
            a.momentLabel = moment.GetComponent<Label>();
            a.ring = ring;
        });
    }
}
