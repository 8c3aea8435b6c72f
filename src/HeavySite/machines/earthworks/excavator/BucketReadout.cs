using HeavySite.Core;
using HeavySite.Platform;
using Plan = HeavySite.Machines.Earthworks.Excavator.ExcavatorBuilder.Plan;

namespace HeavySite.Machines.Earthworks.Excavator;

/// <summary>
/// The excavator's operating aid, by its setting: beside the bucket on screen, how far its opening has turned from
/// upright and what it does at that tilt (digs, carries, tips out), on a gauge with the digging and tipping ranges
/// marked, and what it holds.
/// </summary>
public sealed class BucketReadout : Component
{
    public ScoopController? scoop;
    public RectTransform? box;
    public Label? text;

    /// <summary>The gauge's needle, anchored along the track by the tilt.</summary>
    public RectTransform? needle;

    /// <summary>The widest opening the gauge shows, degrees from upright.</summary>
    public const float GaugeSpan = 180f;

    /// <summary>The opening from upright, degrees, of a bucket whose scoop reads <paramref name="tilt"/> (<see cref="ScoopController.AngleFromNormal"/>).</summary>
    public static float Opening(float tilt) => Plan.MarkerPastOpening - tilt;

    protected override void LateUpdate()
    {
        if (box is null) return;
        var shown = Assists.IsOn(Assist.BucketReadout) && scoop is { scoopTransform: not null, excavator: not null };
        if (box.GameObject.ActiveSelf != shown) box.GameObject.SetActive(shown);
        if (!shown) return;
        var bucket = scoop!.scoopTransform!;
        var tilt = ScoopController.AngleFromNormal(bucket, scoop.excavator!.Position);
        if (text is not null) text.Text = $"Bucket tilt {Opening(tilt):0}°  {Stroke(scoop, tilt)}\n{Load(scoop)}";
        if (needle is not null)
        {
            var along = Math.Clamp(Opening(tilt) / GaugeSpan, 0f, 1f);
            needle.AnchorMin = needle.AnchorMax = new System.Numerics.Vector2(along, 0.5f);
        }
        ReadoutBox.Over(box, bucket.Position);
    }

    protected override void OnDisable()
    {
        if (box is not null && Exists(box.GameObject)) box.GameObject.SetActive(false);
    }

    public static string Load(ScoopController scoop) => scoop.inScoop is null ? "Load: empty" : $"Load: full, {Plan.BucketLoad:0.0} m³ of earth";

    private static string Stroke(ScoopController scoop, float tilt) =>
        tilt < scoop.maxAngleToEmptyScoop ? "tips out"
        : tilt > scoop.minAngleToStartDigging && tilt < scoop.maxAngleToStartDigging ? "digs"
        : "carries";
}
