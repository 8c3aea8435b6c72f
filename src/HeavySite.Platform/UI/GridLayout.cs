using System.Numerics;

namespace HeavySite.Platform;

/// <summary>Arranges the active children in cells, row by row from the top-left corner.</summary>
public sealed class GridLayout : Component
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public RectOffset Padding { get; set; }

    /// <summary>Cells per row; 0 fits as many as the width allows (at least one).</summary>
    public int Columns { get; set; }

    /// <summary>Where the block of cells sits when it is smaller than the rectangle.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Cells per row for the current rectangle.</summary>
    public int ColumnCount
    {
        get
        {
            if (Columns > 0) return Columns;
            var width = (GetComponent<RectTransform>()?.Size.X ?? 0) - Padding.Horizontal;
            var step = CellSize.X + Spacing.X;
            return step <= 0 ? 1 : Math.Max(1, (int)MathF.Floor((width + Spacing.X) / step));
        }
    }

    /// <summary>Positions the children now; the interface also does it every frame before input and drawing.</summary>
    public void LayoutNow()
    {
        if (GetComponent<RectTransform>() is not { } own) return;
        var children = new List<RectTransform>();
        for (var i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).GameObject is { ActiveSelf: true } go && go.GetComponent<RectTransform>() is { } rt)
                children.Add(rt);
        if (children.Count == 0) return;

        var columns = Math.Min(ColumnCount, children.Count);
        var rows = (children.Count + columns - 1) / columns;
        var used = new Vector2(columns * CellSize.X + (columns - 1) * Spacing.X, rows * CellSize.Y + (rows - 1) * Spacing.Y);
        var size = own.Size;
        var (fx, fy) = ChildAlignment.Fractions();
        var left = Padding.Left + (size.X - Padding.Horizontal - used.X) * fx;
        var top = Padding.Top + (size.Y - Padding.Vertical - used.Y) * fy;

        for (var k = 0; k < children.Count; k++)
        {
            var child = children[k];
            int col = k % columns, row = k / columns;
            child.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
            child.SizeDelta = CellSize;
            var x = left + col * (CellSize.X + Spacing.X) + child.Pivot.X * CellSize.X;
            var y = top + row * (CellSize.Y + Spacing.Y) + (1 - child.Pivot.Y) * CellSize.Y;
            child.AnchoredPosition = new Vector2(x, -y);
        }
    }
}
