using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;
using Pump = HeavySite.Core.MachineActions.ConcretePump;

namespace HeavySite.Machines.Lifting.ConcretePump;

/// <summary>
/// The concrete pump's operating panel: one spring-back slider per boom section at the bottom right, the slewing
/// joystick at the bottom left, each captioned with its keys, beside the HUD's own hose and concrete toggles (which
/// get their key caps here). The keyboard works the same controls (<see cref="ConcretePumpKeys"/>).
/// </summary>
internal static class ConcretePumpPanel
{
    public const string HoseButton = "HoseButton";
    public const string ConcreteButton = "ConcreteButton";

    private static readonly Color Caption = Color.White;
    private static readonly Color KeyHint = new(0.96f, 0.72f, 0.16f);
    private static readonly Vector2 BottomRight = new(1, 0);
    private static readonly Vector2 BottomLeft = new(0, 0);
    private static readonly Vector2 SliderSize = new(64, 260);
    private const float SliderPitch = 88f;

    /// <summary>Fills <paramref name="group"/> (the HUD's pump group, which holds the two toggles) and wires <paramref name="pump"/> to it.</summary>
    public static GameObject Build(GameObject group, PumpController pump)
    {
        var sliders = new Scrollbar[pump.armsInputs.Length];
        for (var k = 0; k < sliders.Length; k++)
        {
            var (up, down) = Pump.Sections[k];
            var x = -36f - (sliders.Length - 1 - k) * SliderPitch;
            sliders[k] = Slider(group, $"Boom{k + 1}Slider", $"BOOM {k + 1}", $"{ActionMap.Caption(up)} ↑  {ActionMap.Caption(down)} ↓", x);
            pump.armsInputs[k].input = sliders[k];
        }

        var stick = UIBuilder.Joystick(group, "SlewJoystick", PumpController.SlewAxis);
        stick.GetComponent<RectTransform>()!.Place(BottomLeft, new Vector2(36, 56), new Vector2(230, 230));
        Text(group, "SlewCaption", $"SLEW   {ActionMap.Caption(Pump.SlewLeft)} ←  → {ActionMap.Caption(Pump.SlewRight)}", BottomLeft, new Vector2(36, 292), new Vector2(230, 28), KeyHint);

        // The toggles stand above the sliders' captions, the hose first: it comes down before the concrete flows.
        var hose = Toggle(group, HoseButton, Pump.Hose, 150f);
        var flow = Toggle(group, ConcreteButton, Pump.Flow, 60f);
        group.AddComponent<ConcretePumpKeys>(k => { k.sections = sliders; k.hoseButton = hose; k.concreteButton = flow; });
        return group;
    }

    /// <summary>The HUD's toggle of that name, captioned with its key; null (and a warning) when the group lacks it.</summary>
    private static Button? Toggle(GameObject group, string name, GameAction action, float y)
    {
        if (group.Transform.Find(name)?.GameObject is not { } button)
        {
            Log.Warning($"The pump panel has no {name}; its key does nothing.");
            return null;
        }
        var rect = button.GetComponent<RectTransform>()!;
        rect.AnchoredPosition = rect.AnchoredPosition with { Y = y };
        var cap = UIBuilder.Label(group, name + "Key", ActionMap.Caption(action), 18, KeyHint);
        cap.GetComponent<Label>()!.Shadow = true;
        cap.GetComponent<RectTransform>()!.Place(rect.AnchorMin, rect.AnchoredPosition + new Vector2(-rect.SizeDelta.X - 8, 0), new Vector2(40, 28));
        return button.GetComponent<Button>();
    }

    private static Scrollbar Slider(GameObject group, string name, string caption, string keys, float x)
    {
        var go = UIBuilder.Scrollbar(group, name, ScrollbarDirection.BottomToTop);
        go.GetComponent<RectTransform>()!.Place(BottomRight, new Vector2(x, 56), SliderSize);
        go.AddComponent<ManipulatorScrollbar>();
        Text(group, name + "Caption", caption, BottomRight, new Vector2(x + 10, 346), new Vector2(84, 24), Caption);
        Text(group, name + "Keys", keys, BottomRight, new Vector2(x + 10, 320), new Vector2(84, 24), KeyHint);
        return go.GetComponent<Scrollbar>()!;
    }

    private static void Text(GameObject group, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var label = UIBuilder.Label(group, name, text, 18, color);
        label.GetComponent<Label>()!.Shadow = true;
        label.GetComponent<RectTransform>()!.Place(anchor, position, size);
    }
}
