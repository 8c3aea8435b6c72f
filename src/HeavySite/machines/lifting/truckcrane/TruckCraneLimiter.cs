using System.Numerics;

namespace HeavySite.Machines.Lifting.TruckCrane;

/// <summary>
/// The truck crane's rated chart: a moment (load × radius from the slewing axis to the boom head) that falls as the
/// boom is telescoped out. At the limit the crane refuses luffing down and telescoping out.
/// </summary>
public sealed class TruckCraneLimiter : LoadMomentLimiter
{
    public CraneController? crane;

    /// <summary>
    /// Rated moment with the boom fully in and fully out, kg·m; between them it falls in a straight line. The levels'
    /// heaviest lifts stay below the warning: a 500 kg panel at 23 m, fully out, is 78 %.
    /// </summary>
    public float ratedRetracted = 24000f;
    public float ratedExtended = 15000f;

    public override float Radius =>
        crane is { tower: { } tower, trossAnchor: { } head } ? Flat(head.Position - tower.Transform.Position).Length() : 0f;

    /// <summary>How far the boom is telescoped out, 0 (all in) to 1 (all out).</summary>
    public float Extension
    {
        get
        {
            if (crane is null) return 0f;
            var count = Math.Min(crane.telescopicArms.Length, Math.Min(crane.maxTelescopicLength.Length, crane.minTelescopicLength.Length));
            float travel = 0f, out_ = 0f;
            for (var i = 0; i < count; i++)
            {
                travel += crane.maxTelescopicLength[i] - crane.minTelescopicLength[i];
                out_ += crane.telescopicArms[i].LocalPosition.X - crane.minTelescopicLength[i];
            }
            return travel > 0f ? Math.Clamp(out_ / travel, 0f, 1f) : 0f;
        }
    }

    public float RatedMoment => ratedRetracted + (ratedExtended - ratedRetracted) * Extension;

    /// <summary>A load right over the slewing axis carries no moment: any load is allowed there.</summary>
    public override float RatedLoad => Radius > 0f ? RatedMoment / Radius : float.PositiveInfinity;

    public override string RefusedMotions => "boom down, telescope out";

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
