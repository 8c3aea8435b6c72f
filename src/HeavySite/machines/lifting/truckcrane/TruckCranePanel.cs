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
        CraneAssistKit.Build(group, TruckCraneBuilder.HookOf(crane.GameObject), crane.limiter);
        if (crane.GetComponent<Outriggers>() is { } outriggers) outriggers.notice = OutriggerNotice();
        return group;
    }

    /// <summary>The line that tells a player who switched to driving why the truck waits: on a canvas of its own, as the driving HUD shows.</summary>
    private static GameObject OutriggerNotice()
    {
        var canvas = UIBuilder.Canvas("OutriggerNoticeCanvas");
        var notice = UIBuilder.Image(canvas, "OutriggerNotice", new Color(0.02f, 0.03f, 0.05f, 0.75f));
        notice.GetComponent<Image>()!.RaycastTarget = false;
        notice.GetComponent<Image>()!.Rounded = 0.2f;
        // Low in the middle, under the truck the chase view centres and above the step read-out.
        notice.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(620, 56));
        var text = UIBuilder.Label(notice, "Text", "Outriggers folding in: the crane drives once they are stowed", 22, Color.White);
        text.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 48));
        notice.SetActive(false);
        return notice;
    }
}
