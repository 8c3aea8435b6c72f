using HeavySite.Platform;

namespace HeavySite.Core;

/// <summary>How a stick's or trigger's push becomes a machine's speed: linear, or fine (slow at first, for precise work).</summary>
public enum PadCurve { Linear, Fine }

/// <summary>
/// The gamepad's response for operating: below the dead zone a push does nothing (a worn stick never rests at exactly
/// 0); past it the speed climbs to meet the push at twice the dead zone and follows the curve from there.
/// </summary>
public static class PadResponse
{
    public const string Key = "PadCurve";
    public const float DeadZone = 0.12f;

    public static PadCurve Curve =>
        Enum.TryParse<PadCurve>(Prefs.GetString(Key, nameof(PadCurve.Linear)), out var curve) && Enum.IsDefined(curve) ? curve : PadCurve.Linear;

    public static void Choose(PadCurve curve)
    {
        Prefs.SetString(Key, curve.ToString());
        Prefs.Save();
    }

    /// <summary>The speed, 0 to 1, for a push of <paramref name="push"/>, 0 to 1.</summary>
    public static float Shape(float push, PadCurve curve)
    {
        if (push <= DeadZone) return 0f;
        var linear = push < 2f * DeadZone ? 2f * (push - DeadZone) : MathF.Min(push, 1f);
        return curve == PadCurve.Fine ? linear * linear : linear;
    }
}
