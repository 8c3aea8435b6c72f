using System.Numerics;
using HeavySite.Core;
using HeavySite.Machines.Earthworks.Excavator;
using HeavySite.Platform;
using static HeavySite.Content.Levels.LevelPieces;

namespace HeavySite.Content.Levels;

/// <summary>
/// What an excavator level sets out on its course: the pad where the excavator stands to dig, the work zone (the
/// strip of pit floor it may dig, tag "CorrectZone") with its painted outline, and the dump truck waiting beside it
/// with the volume over its body that tells the bucket it is above the truck.
/// </summary>
internal static class DigJob
{
    /// <summary>Where the machines stand and dig: the excavator's pad, the strip it digs (x, z; floor height), the truck.</summary>
    public sealed record Plan(Vector3 Stand, float StandYaw, Vector2 PadSize, Area Zone, float Floor, Vector3 TruckAt, float TruckYaw);

    /// <summary>The pieces a level's steps refer to.</summary>
    public sealed record Pieces(GameObject Pad, GameObject Zone, GameObject Truck, Transform LoadArea);

    private const float ZoneDepth = 3f;
    private static readonly Color ZoneColour = MarkerPalette.Of(MarkerKind.DigZone);

    /// <summary>Above the body of a dump truck built by the dump-truck builder (its origin on the ground).</summary>
    private static readonly Vector3 LoadAreaCentre = new(0, 3.4f, -0.7f);
    private static readonly Vector3 LoadAreaSize = new(2.6f, 2.6f, 6.2f);

    public static Pieces Build(Transform course, string name, string padKey, Plan plan, GameObject truck, GameObject excavator, int loads)
    {
        var pad = StopPad(course, name + "Pad", padKey, plan.Stand, plan.PadSize, plan.StandYaw);

        var zone = Point(course, name + "WorkZone", new Vector3(plan.Zone.Centre.X, plan.Floor, plan.Zone.Centre.Y)).GameObject;
        zone.Tag = Tags.CorrectZone;
        zone.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(plan.Zone.Width, ZoneDepth, plan.Zone.Depth); });
        Outline(zone.Transform, plan.Zone.Size, 0.05f, ZoneColour);

        // The truck's own body part carries the volume, so the volume rides with the truck wherever it is parked.
        var volume = new GameObject(name + "LoadArea");
        volume.Transform.SetParent(truck.Transform, false);
        volume.Transform.LocalPosition = LoadAreaCentre;
        volume.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = LoadAreaSize; });
        volume.AddComponent<EarthDelivered>(e =>
        {
            e.scoopController = excavator.GetComponent<ScoopController>();
            e.tagOfCollider = Tags.Scoop;
        });
        volume.SetActive(false);

        var waiting = Point(course, name + "Truck", plan.TruckAt, plan.TruckYaw).GameObject;
        waiting.SetActive(false);
        waiting.AddComponent<WaitingDumpTruck>(w =>
        {
            w.truck = truck;
            w.standAt = waiting.Transform;
            w.load = truck.Transform.Find("Bed/Load")?.GameObject;
            w.keyOverTruckGround = ExcavatorBuilder.KeyOverTruckGround;
            w.loadsToFill = loads;
        });
        return new Pieces(pad, zone, waiting, volume.Transform);
    }
}
