using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;
using Mixer = HeavySite.Core.MachineActions.ConcreteMixer;

namespace HeavySite.Machines.Road.ConcreteMixer;

/// <summary>
/// The concrete mixer's operating panel: the chute lever at the bottom right, pushed up at rest; pulled down inside the
/// pouring zone it starts the pour. The keyboard throws it too (<see cref="ConcreteMixerKeys"/>).
/// </summary>
internal static class ConcreteMixerPanel
{
    public const string LeverName = "ChuteLever";

    private static readonly Color KeyHint = new(0.96f, 0.72f, 0.16f);
    private static readonly Vector2 BottomRight = new(1, 0);

    public static GameObject Build(GameObject group)
    {
        var go = UIBuilder.Scrollbar(group, LeverName, ScrollbarDirection.BottomToTop, 1f);
        go.GetComponent<RectTransform>()!.Place(BottomRight, new Vector2(-60, 56), new Vector2(84, 300));
        go.AddComponent<LeverConcrete>();
        Text(group, "LeverCaption", "CHUTE", new Vector2(-52, 388), Color.White);
        Text(group, "LeverKeys", $"{ActionMap.Caption(Mixer.Lever)}  pull ↓", new Vector2(-52, 362), KeyHint);
        var lever = go.GetComponent<Scrollbar>()!;
        group.AddComponent<ConcreteMixerKeys>(k => k.lever = lever);
        return group;
    }

    private static void Text(GameObject group, string name, string text, Vector2 position, Color color)
    {
        var label = UIBuilder.Label(group, name, text, 18, color);
        label.GetComponent<Label>()!.Shadow = true;
        label.GetComponent<RectTransform>()!.Place(BottomRight, position, new Vector2(100, 24));
    }
}
