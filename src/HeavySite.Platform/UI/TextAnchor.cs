namespace HeavySite.Platform;

/// <summary>Where text or a grid's content sits inside its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

internal static class TextAnchorExtensions
{
    /// <summary>Horizontal and vertical fractions: (0, 0) is upper left, (1, 1) lower right.</summary>
    public static (float X, float Y) Fractions(this TextAnchor a) => ((int)a % 3 * 0.5f, (int)a / 3 * 0.5f);
}
