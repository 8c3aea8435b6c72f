namespace HeavySite.Platform;

/// <summary>
/// Grows a box to the height its label's text needs: the label fills the box less fixed margins, and the box's height
/// becomes the label's lines plus those margins, never less than <see cref="MinHeight"/>. The box grows away from its
/// pivot (a box pinned by its top grows down). The interface applies it every frame, before input and drawing.
/// </summary>
public sealed class TextFit : Component
{
    public Label? label;

    /// <summary>The box's height in canvas units with little text.</summary>
    public float MinHeight { get; set; }

    /// <summary>A box pinned by its top under this one (both pinned by their tops to parents with the same top edge): it keeps <see cref="Gap"/> below this box.</summary>
    public RectTransform? below;

    public float Gap { get; set; }

    /// <summary>Sets the box's height for the label's current text and width.</summary>
    public void LayoutNow()
    {
        if (label is null || GetComponent<RectTransform>() is not { } box || label.GetComponent<RectTransform>() is not { } inner) return;
        var margins = box.Size.Y - inner.Size.Y;
        var lines = LineCount(label, inner.Size.X);
        var needed = MathF.Max(MinHeight, (lines - 1) * TextLayout.LineHeight(label.FontSize) + label.FontSize + margins);
        var delta = needed - box.Size.Y;
        if (MathF.Abs(delta) > 0.01f) box.SizeDelta = box.SizeDelta with { Y = box.SizeDelta.Y + delta };
        if (below is not null) below.AnchoredPosition = below.AnchoredPosition with { Y = box.AnchoredPosition.Y - box.Size.Y - Gap };
    }

    // Laid out every frame: the lines are counted again only when the text or its room changed.
    private (string Text, bool Wrap, float Size, float Width, int Lines) counted = ("", false, 0, 0, 1);

    private int LineCount(Label text, float width)
    {
        if (text.Text.Length == 0) return 1;
        if (counted.Text == text.Text && counted.Wrap == text.Wrap && counted.Size == text.FontSize && counted.Width == width) return counted.Lines;
        counted = (text.Text, text.Wrap, text.FontSize, width, TextLayout.Lines(text.Text, text.Wrap, text.FontSize, width).Count);
        return counted.Lines;
    }
}
