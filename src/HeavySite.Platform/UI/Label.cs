namespace HeavySite.Platform;

/// <summary>A text label drawn with the shipped font (UTF-8; any character the font has).</summary>
public sealed class Label : Graphic
{
    public string Text { get; set; } = "";

    /// <summary>Line height in canvas units.</summary>
    public float FontSize { get; set; } = 24;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Breaks lines at spaces to fit the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Draws a soft dark copy under the text so it reads over the 3D scene.</summary>
    public bool Shadow { get; set; }

    /// <summary>Labels let the pointer through unless asked otherwise.</summary>
    public override bool RaycastTarget { get; set; }
}
