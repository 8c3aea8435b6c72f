using System.Numerics;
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
    /// <summary>
    /// Fills <paramref name="group"/> (a stretched element on a canvas) and wires <paramref name="crane"/> to it; the
    /// outriggers' notice goes into the HUD's <paramref name="notices"/>.
    /// </summary>
    public static GameObject Build(GameObject group, CraneController crane, GameObject notices)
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
        CraneAssistKit.Build(group, TruckCraneBuilder.HookOf(crane.GameObject), crane.limiter);
        if (crane.GetComponent<Outriggers>() is { } outriggers) outriggers.notice = OutriggerNotice(notices);
        return group;
    }

    /// <summary>The line that tells a player who switched to driving why the truck waits: among the HUD's notices, as the driving HUD shows.</summary>
    private static GameObject OutriggerNotice(GameObject notices)
    {
        var notice = UIBuilder.Image(notices, "OutriggerNotice", new Color(0.02f, 0.03f, 0.05f, 0.75f));
        notice.GetComponent<Image>()!.RaycastTarget = false;
        notice.GetComponent<Image>()!.Rounded = 0.2f;
        var rt = notice.GetComponent<RectTransform>()!;
        rt.SetAnchors(new Vector2(0, 1), Vector2.One);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(0, 40);
        rt.MaxSize = new Vector2(620, 0);
        var text = UIBuilder.Label(notice, "Text", "Outriggers folding in: the crane drives once they are stowed", 20, Color.White);
        text.GetComponent<RectTransform>()!.Stretch(6);
        notice.AddComponent<TextFit>(f => f.label = text.GetComponent<Label>());
        notice.SetActive(false);
        return notice;
    }
}
