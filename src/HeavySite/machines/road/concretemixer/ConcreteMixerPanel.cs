using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;
using static HeavySite.Machines.Lifting.OperatingPanelKit;
using Mixer = HeavySite.Core.MachineActions.ConcreteMixer;

namespace HeavySite.Machines.Road.ConcreteMixer;

/// <summary>
/// The concrete mixer's operating panel: the chute lever at the bottom right, pushed up at rest; pulled down inside the
/// pouring zone it starts the pour. The keyboard throws it too (<see cref="ConcreteMixerKeys"/>).
/// </summary>
internal static class ConcreteMixerPanel
{
    public const string LeverName = "ChuteLever";

    private static readonly Vector2 BottomRight = new(1, 0);
    private static readonly Vector2 CaptionSize = new(100, 24);

    public static GameObject Build(GameObject group)
    {
        var go = UIBuilder.Scrollbar(group, LeverName, ScrollbarDirection.BottomToTop, 1f);
        go.GetComponent<RectTransform>()!.Place(BottomRight, new Vector2(-60, 56), new Vector2(84, 300));
        go.AddComponent<LeverConcrete>();
        Caption(group, "LeverCaption", "CHUTE", BottomRight, new Vector2(-52, 388), CaptionSize, Color.White);
        Caption(group, "LeverKeys", $"{ActionMap.Caption(Mixer.Lever)}  pull ↓", BottomRight, new Vector2(-52, 362), CaptionSize, KeyHint);
        var lever = go.GetComponent<Scrollbar>()!;
        group.AddComponent<ConcreteMixerKeys>(k => k.lever = lever);
        return group;
    }
}
