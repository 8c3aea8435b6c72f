using System.Numerics;
using HeavySite.Machines.Lifting.TruckCrane;
using HeavySite.Platform;

namespace HeavySite.Tests.Machines;

/// <summary>
/// Works a truck crane the way a player does: holds its panel's sliders at an end and deflects its slewing stick
/// with the pointer, one control at a time, until a condition on the machine holds.
/// </summary>
internal sealed class CraneOperator(HeadlessHost host, CraneController crane)
{
    public Scrollbar Luff => crane.holeCraneControl!;
    public Scrollbar Telescope => crane.smallCraneControl!;
    public Scrollbar Hook => crane.hookCraneControl!;

    /// <summary>Holds a slider at its top (1) or bottom (0) end until <paramref name="done"/>, then lets go.</summary>
    public bool Hold(Scrollbar slider, bool top, Func<bool> done, float maxSeconds)
    {
        var r = slider.GetComponent<RectTransform>()!.GetScreenRect();
        UIPointer.PressAt(host, new Vector2(r.Center.X, top ? r.Y + 1 : r.Y + r.Height - 1));
        var reached = host.RunUntil(done, maxSeconds);
        UIPointer.Release(host);
        return reached;
    }

    /// <summary>Slews towards a world point with the stick until the boom points at it.</summary>
    public bool SlewTo(Vector3 target, float maxSeconds = 30f)
    {
        var direction = MathF.Sign(YawError(target));
        var stick = crane.towerControl!.GetComponent<RectTransform>()!.GetScreenRect();
        UIPointer.PressAt(host, stick.Center + new Vector2(direction * stick.Width * 0.45f, 0));
        var reached = host.RunUntil(() => YawError(target) * direction < 0.3f, maxSeconds);
        UIPointer.Release(host);
        return reached;
    }

    /// <summary>Degrees the boom must turn clockwise (seen from above) to point at <paramref name="target"/>.</summary>
    public float YawError(Vector3 target)
    {
        var turret = crane.tower!.Transform;
        var to = Flat(target - turret.Position);
        var forward = Flat(turret.Forward);
        return MathF.Atan2(forward.Y * to.X - forward.X * to.Y, Vector2.Dot(forward, to)) * MathEx.Rad2Deg;
    }

    /// <summary>Horizontal distance from the slewing axis to the boom head, and to a world point.</summary>
    public float Reach => Flat(crane.trossAnchor!.Position - crane.tower!.Transform.Position).Length();

    public float ReachTo(Vector3 target) => Flat(target - crane.tower!.Transform.Position).Length();

    public float BoomAngle => MathEx.NormalizeAngle(crane.holeCrane!.LocalEulerAngles.Z);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
