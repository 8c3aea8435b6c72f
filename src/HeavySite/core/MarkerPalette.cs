using HeavySite.Platform;

namespace HeavySite.Core;

/// <summary>The things on the site and in the HUD that tell the player where to go, what to take and what to keep away from.</summary>
public enum MarkerKind
{
    Checkpoint, StopPad, DropZone, GuideArrow, DropRing, PickUp, DigZone, Hazard,
    MomentSafe, MomentNear, MomentLimit, Won, Failed, Crash,
}

/// <summary>A marker's colour and what tells it apart without colour: its shape, pattern or words.</summary>
public sealed record MarkerStyle(MarkerKind Kind, Color Colour, string Shape);

/// <summary>
/// The colours of markers, zones and guidance in one place. Three hues that stay apart for the common colour-vision
/// deficiencies (a sky blue, a yellow and a vermillion, after Okabe and Ito): blue for where to go and put, yellow for
/// what to take and for "careful", vermillion for danger and failure. Every marker has a shape or words beside its
/// colour, so none is told by colour alone.
/// </summary>
public static class MarkerPalette
{
    public static readonly Color Goal = new(86 / 255f, 180 / 255f, 233 / 255f);
    public static readonly Color Take = new(240 / 255f, 228 / 255f, 66 / 255f);
    public static readonly Color Hazard = new(213 / 255f, 94 / 255f, 0f);

    public static IReadOnlyList<MarkerStyle> Styles { get; } =
    [
        new(MarkerKind.Checkpoint, Goal, "a gate: two posts and a beam"),
        new(MarkerKind.StopPad, Goal, "a painted frame on the ground"),
        new(MarkerKind.DropZone, Goal, "a thin painted frame on the surface"),
        new(MarkerKind.GuideArrow, Goal, "an arrow, and a beacon at the target"),
        new(MarkerKind.DropRing, Goal, "a ring of dashes, every other one white"),
        new(MarkerKind.PickUp, Take, "the waiting piece with a flag and a ring over it"),
        new(MarkerKind.DigZone, Take, "a painted frame round the earth to dig"),
        new(MarkerKind.Hazard, Hazard, "striped tape, vermillion and black"),
        new(MarkerKind.MomentSafe, Goal, "the bar with its share: \"LOAD 60 %\""),
        new(MarkerKind.MomentNear, Take, "the bar past its 90 % mark and \"near the limit\""),
        new(MarkerKind.MomentLimit, Hazard, "the bar full and \"LIMIT\""),
        new(MarkerKind.Won, Goal, "a tick and \"Level complete!\""),
        new(MarkerKind.Failed, Hazard, "a cross and \"Level failed\""),
        new(MarkerKind.Crash, Hazard, "a banner: \"The cargo crashed!\""),
    ];

    /// <summary>The markers seen together whose meaning differs, so their colours must stay apart.</summary>
    public static IReadOnlyList<(MarkerKind, MarkerKind)> MustDiffer { get; } =
    [
        (MarkerKind.PickUp, MarkerKind.DropZone), (MarkerKind.PickUp, MarkerKind.DropRing), (MarkerKind.PickUp, MarkerKind.Hazard),
        (MarkerKind.DigZone, MarkerKind.Hazard),
        (MarkerKind.Checkpoint, MarkerKind.Hazard), (MarkerKind.StopPad, MarkerKind.Hazard), (MarkerKind.DropZone, MarkerKind.Hazard),
        (MarkerKind.GuideArrow, MarkerKind.Hazard), (MarkerKind.DropRing, MarkerKind.Hazard),
        (MarkerKind.MomentSafe, MarkerKind.MomentNear), (MarkerKind.MomentNear, MarkerKind.MomentLimit), (MarkerKind.MomentSafe, MarkerKind.MomentLimit),
        (MarkerKind.Won, MarkerKind.Failed),
    ];

    public static Color Of(MarkerKind kind) => Styles[(int)kind].Colour;
}
