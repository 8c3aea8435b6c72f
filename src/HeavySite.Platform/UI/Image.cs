namespace HeavySite.Platform;

/// <summary>A sprite or a plain coloured rectangle.</summary>
public sealed class Image : Graphic
{
    /// <summary>The picture shown; null draws a rectangle of <see cref="Graphic.Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Corner roundness of a plain rectangle, 0 (square) to 1 (fully round ends).</summary>
    public float Rounded { get; set; }

    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Part shown from the left (0..1), for bars that fill.</summary>
    public float FillAmount { get; set; } = 1f;
}
