using System.Numerics;
using HeavySite.Platform;

namespace HeavySite.Machines.Lifting.TruckCrane;

/// <summary>
/// The truck crane's load-moment indicator: the carried load's moment (mass × radius from the slewing axis to the boom
/// head) against the crane's rated moment, which falls as the boom is telescoped out. Near the limit it warns; at the
/// limit the crane refuses luffing down and telescoping out, the motions that raise the moment, and allows the others.
/// </summary>
public sealed class LoadMomentLimiter : Component
{
    /// <summary>From this share of the rated moment on, the indicator warns.</summary>
    public const float WarnShare = 0.9f;

    public CraneController? crane;
    public HookController? hook;

    /// <summary>
    /// Rated moment with the boom fully in and fully out, kg·m; between them it falls in a straight line. The levels'
    /// heaviest lifts stay below the warning: a 500 kg panel at 23 m, fully out, is 78 %.
    /// </summary>
    public float ratedRetracted = 24000f;
    public float ratedExtended = 15000f;

    /// <summary>Horizontal distance from the slewing axis to the boom head, m.</summary>
    public float Radius =>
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

    public float LoadMass => hook?.objectAttached is { } load && Exists(load) && load.GetComponent<Rigidbody>() is { } body ? body.Mass : 0f;

    public float RatedMoment => ratedRetracted + (ratedExtended - ratedRetracted) * Extension;

    /// <summary>The load's moment as a share of the rated one: 1 is the limit.</summary>
    public float Share => LoadMass * Radius / RatedMoment;

    public bool Warning => Share >= WarnShare;

    public bool AtLimit => Share >= 1f;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
