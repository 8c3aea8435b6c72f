namespace HeavySite.Platform;

/// <summary>
/// Stretches its element over its parent less margins measured in another canvas's units, and never less than margins
/// of its own: a column of texts that keeps clear of on-screen controls drawn at a scale of their own. The interface
/// applies it every frame, before input and drawing.
/// </summary>
public sealed class CanvasInset : Component
{
    /// <summary>The canvas whose units <see cref="Margins"/> are in; while it is switched off (its controls hidden) only <see cref="MinMargins"/> count.</summary>
    public Canvas? units;

    public RectOffset Margins { get; set; }

    /// <summary>The least margins, in the element's own canvas units.</summary>
    public RectOffset MinMargins { get; set; }

    public void LayoutNow()
    {
        if (units is null || GetComponent<RectTransform>() is not { Canvas: { } own } rt) return;
        var k = units.Enabled ? units.ScaleFactor / own.ScaleFactor : 0f;
        var left = MathF.Max(Margins.Left * k, MinMargins.Left);
        var right = MathF.Max(Margins.Right * k, MinMargins.Right);
        var top = MathF.Max(Margins.Top * k, MinMargins.Top);
        var bottom = MathF.Max(Margins.Bottom * k, MinMargins.Bottom);
        rt.SetAnchors(System.Numerics.Vector2.Zero, System.Numerics.Vector2.One);
        rt.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = new System.Numerics.Vector2((left - right) / 2, (bottom - top) / 2);
        rt.SizeDelta = new System.Numerics.Vector2(-(left + right), -(top + bottom));
    }
}
