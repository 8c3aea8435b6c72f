using System.Numerics;
using HeavySite.Machines.Lifting.TowerCrane;
using HeavySite.Platform;

namespace HeavySite.Tests.Machines;

/// <summary>
/// Works a tower crane the way a player does: holds a panel slider at an end and deflects the slewing stick with the
/// pointer, one control at a time, until a condition on the machine holds.
/// </summary>
internal sealed class TowerCraneOperator(HeadlessHost host, CraneTowerController crane, Joystick stick)
{
    public Scrollbar Trolley => crane.hookBase.input!;
    public Scrollbar Hook => crane.hook.input!;

    /// <summary>Holds a slider at its top (1) or bottom (0) end until <paramref name="done"/>, then lets go.</summary>
    public bool Hold(Scrollbar slider, bool top, Func<bool> done, float maxSeconds)
    {
        var r = slider.GetComponent<RectTransform>()!.GetScreenRect();
        UIPointer.PressAt(host, new Vector2(r.Center.X, top ? r.Y + 1 : r.Y + r.Height - 1));
        var reached = host.RunUntil(done, maxSeconds);
        UIPointer.Release(host);
        return reached;
    }

    /// <summary>
    /// Brings the trolley over <paramref name="target"/>: runs it in first when the target is nearer, so the load
    /// stays over the site while the jib slews, and out last when it is further.
    /// </summary>
    public bool Over(Vector3 target, float maxSeconds = 40f)
    {
        var outward = Reach(target) > TrolleyReach;
        if (!outward && !RunTrolley(target, outward, maxSeconds)) return false;
        var direction = MathF.Sign(YawError(target));
        var r = stick.GetComponent<RectTransform>()!.GetScreenRect();
        UIPointer.PressAt(host, r.Center + new Vector2(direction * r.Width * 0.45f, 0));
        var slewed = host.RunUntil(() => YawError(target) * direction < 0.2f, maxSeconds);
        UIPointer.Release(host);
        return slewed && (!outward || RunTrolley(target, outward, maxSeconds));
    }

    private bool RunTrolley(Vector3 target, bool outward, float maxSeconds) =>
        Hold(Trolley, top: outward, () => outward ? TrolleyReach >= Reach(target) : TrolleyReach <= Reach(target), maxSeconds);

    /// <summary>Degrees the jib must turn clockwise (seen from above) to point at <paramref name="target"/>.</summary>
    public float YawError(Vector3 target)
    {
        var to = Flat(target - crane.tower!.Position);
        var forward = Flat(crane.tower.Forward);
        return MathF.Atan2(forward.Y * to.X - forward.X * to.Y, Vector2.Dot(forward, to)) * MathEx.Rad2Deg;
    }

    private float TrolleyReach => Flat(crane.hookBase.arm!.Position - crane.tower!.Position).Length();

    private float Reach(Vector3 target) => Flat(target - crane.tower!.Position).Length();

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
