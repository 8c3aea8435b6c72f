using System.Collections;
using System.Numerics;
using HeavySite.Machines.Lifting;
using HeavySite.Platform;

namespace HeavySite.Content;

/// <summary>
/// Works the truck crane the way a player at the keyboard does: holds one of the panel's keys (boom I/K, telescope
/// O/L, hook U/J, slew Q/E) until what the player sees — the boom over a flag, the hook low enough — says to let go.
/// Each method is a sequence to run from a coroutine; each gives up after its game-time limit.
/// </summary>
public sealed class CraneDriver(CraneController crane)
{
    private const float AimTolerance = 0.25f;
    private const float ReachTolerance = 0.25f;

    private static InputFeed Keys => Engine.Current.Input;

    /// <summary>Horizontal distance from the slewing axis to the boom head.</summary>
    public float Reach => Flat(crane.trossAnchor!.Position - Turret.Position).Length();

    public float ReachTo(Vector3 target) => Flat(target - Turret.Position).Length();

    public float BoomAngle => MathEx.NormalizeAngle(crane.holeCrane!.LocalEulerAngles.Z);

    /// <summary>Signed rope length, as the crane measures it.</summary>
    public float Rope => crane.trossDist;

    private Transform Turret => crane.tower!.Transform;

    /// <summary>Holds <paramref name="key"/> until <paramref name="done"/> or <paramref name="seconds"/> of game time pass.</summary>
    public IEnumerator Hold(Key key, Func<bool> done, float seconds)
    {
        var until = Time.GameTime + seconds;
        Keys.KeyDown(key);
        while (!done() && Time.GameTime < until) yield return null;
        Keys.KeyUp(key);
        yield return null;
    }

    /// <summary>Slews until the boom points at <paramref name="target"/>.</summary>
    public IEnumerator SlewTo(Vector3 target, float seconds = 40f)
    {
        var error = YawError(target);
        if (MathF.Abs(error) < AimTolerance) yield break;
        var sign = MathF.Sign(error);
        yield return Hold(sign > 0 ? Key.E : Key.Q, () => YawError(target) * sign < AimTolerance, seconds);
    }

    /// <summary>Brings the boom head above <paramref name="target"/>: the boom up clear of the cab, the telescope out, then the boom trimmed.</summary>
    public IEnumerator ReachOver(Vector3 target, float seconds = 40f)
    {
        var want = ReachTo(target);
        if (BoomAngle < 30f) yield return Hold(Key.I, () => BoomAngle >= 30f, seconds);
        if (Reach < want) yield return Hold(Key.O, () => Reach >= want, seconds);
        if (Reach > want + ReachTolerance) yield return Hold(Key.I, () => Reach <= want + ReachTolerance || BoomAngle >= crane.maxLiftingLength, seconds);
        if (Reach < want - ReachTolerance) yield return Hold(Key.K, () => Reach >= want - ReachTolerance || BoomAngle <= crane.minLiftingLength + 1f, seconds);
        if (Reach > want + ReachTolerance) yield return Hold(Key.L, () => Reach <= want + ReachTolerance, seconds);
    }

    /// <summary>Degrees the boom must turn clockwise (seen from above) to point at <paramref name="target"/>.</summary>
    public float YawError(Vector3 target)
    {
        var to = Flat(target - Turret.Position);
        var forward = Flat(Turret.Forward);
        return MathF.Atan2(forward.Y * to.X - forward.X * to.Y, Vector2.Dot(forward, to)) * MathEx.Rad2Deg;
    }

    /// <summary>Lets every crane key go.</summary>
    public static void Release()
    {
        foreach (var key in new[] { Key.I, Key.K, Key.O, Key.L, Key.U, Key.J, Key.Q, Key.E }) Keys.KeyUp(key);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
