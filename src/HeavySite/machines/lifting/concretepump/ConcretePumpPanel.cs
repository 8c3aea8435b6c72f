using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;
using static HeavySite.Machines.Lifting.OperatingPanelKit;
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


    /// <summary>Fills <paramref name="group"/> (the HUD's pump group, which holds the two toggles) and wires <paramref name="pump"/> to it.</summary>
    public static GameObject Build(GameObject group, PumpController pump)
    {
        var sliders = new Scrollbar[pump.armsInputs.Length];
        for (var k = 0; k < sliders.Length; k++)
        {
            var (up, down) = Pump.Sections[k];
            sliders[k] = Slider(group, $"Boom{k + 1}Slider", $"BOOM {k + 1}", sliders.Length - 1 - k, up, down, row: SliderRow.Compact);
            pump.armsInputs[k].input = sliders[k];
        }

        SlewStick(group, PumpController.SlewAxis, Pump.SlewLeft, Pump.SlewRight);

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
}
