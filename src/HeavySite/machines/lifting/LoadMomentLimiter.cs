using HeavySite.Platform;

namespace HeavySite.Machines.Lifting;

/// <summary>
/// A crane's load-moment indicator and limiter: the carried load against the load its rated chart allows at the
/// present radius (and set-up). Near the limit it warns; at the limit the crane refuses the motions that would raise
/// the moment and allows the ones that lower it.
/// </summary>
public abstract class LoadMomentLimiter : Component
{
    /// <summary>From this share of the rated load on, the indicator warns.</summary>
    public const float WarnShare = 0.9f;

    public HookController? hook;

    /// <summary>Horizontal distance from the slewing axis to where the rope hangs, m.</summary>
    public abstract float Radius { get; }

    /// <summary>The load the chart allows at the present radius and set-up, kg.</summary>
    public abstract float RatedLoad { get; }

    /// <summary>The motions refused at the limit, as the operator reads them.</summary>
    public abstract string RefusedMotions { get; }

    public float LoadMass => hook?.objectAttached is { } load && Exists(load) && load.GetComponent<Rigidbody>() is { } body ? body.Mass : 0f;

    /// <summary>The load's moment as a share of the rated one: 1 is the limit.</summary>
    public float Share => LoadMass > 0f ? LoadMass / RatedLoad : 0f;

    public bool Warning => Share >= WarnShare;

    public bool AtLimit => Share >= 1f;

    /// <summary>Whether a motion may run: one that raises the moment stops at the limit, any other runs.</summary>
    public bool Allows(bool raisesMoment) => !raisesMoment || !AtLimit;
}
