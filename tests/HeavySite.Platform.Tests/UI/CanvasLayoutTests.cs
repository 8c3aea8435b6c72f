/*
 * Checks where canvas elements end up on screen, from the canvas scale through anchors and insets
 * to the cells of a grid. xUnit builds a new instance for each test, so the headless host starts
 * fresh and is disposed afterwards. The tests build a small tree with UIBuilder, set layout values
 * and compare pixel rectangles. Anchors and offsets count y upwards, while screen rectangles count
 * it down from the top edge.
 */
using System.Numerics;

namespace HeavySite.Platform.Tests.UI;

public sealed class CanvasLayoutTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The scale is a weighted geometric mean of width / 1280 and height / 720. For 2560 × 720 at
    /// match 0.5 the ratios are 2 and 1, giving 2^0.5 = 1.41421, where a plain average would give
    /// 1.5.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(2560, 1440, 0.5f, 2f)]
    [InlineData(1280, 1440, 0f, 1f)]
    [InlineData(1280, 1440, 1f, 2f)]
    [InlineData(2560, 720, 0.5f, 1.41421f)]
    public void Canvas_scale_blends_width_and_height_ratios_in_log_space(int w, int h, float match, float expected)
    {
        Screen.SetSize(w, h);
        var canvas = UIBuilder.Canvas().GetComponent<Canvas>()!;
        canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, canvas.ScaleFactor, 3);
    }

    [Fact]
    public void Element_pinned_to_a_corner_stays_there_at_any_window_size()
    {
        var canvas = UIBuilder.Canvas();
        var button = UIBuilder.Button(canvas, "Pause", "II");
        // The button's top-right corner sits 20 units in from the canvas corner, so its left edge
        // is 1280 − 20 − 100 = 1160. At scale 2 offset and size both double: 2560 − 40 − 200 =
        // 2320.
        button.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(-20, -20), new Vector2(100, 50));

        Screen.SetSize(1280, 720);
        Assert.Equal(new Rect(1160, 20, 100, 50), button.GetComponent<RectTransform>()!.GetScreenRect());

        Screen.SetSize(2560, 1440);
        Assert.Equal(new Rect(2320, 40, 200, 100), button.GetComponent<RectTransform>()!.GetScreenRect());
    }

    [Fact]
    public void Nested_stretch_with_inset_and_size_setter_follow_the_parent()
    {
        var canvas = UIBuilder.Canvas();
        var panel = UIBuilder.Element(canvas, "Panel");
        var prt = panel.GetComponent<RectTransform>()!;
        prt.SetAnchors(new Vector2(0, 0), new Vector2(0.5f, 1));
        prt.SizeDelta = Vector2.Zero;
        var inner = UIBuilder.Element(panel, "Inner").GetComponent<RectTransform>()!;
        inner.Stretch(10);

        Assert.Equal(new Vector2(620, 700), inner.Size);
        Assert.Equal(new Rect(10, 10, 620, 700), inner.GetScreenRect());
        Assert.Equal(new Rect(-310, -350, 620, 700), inner.Rect);

        // SizeDelta holds the difference from the span between the anchors, here the 640 × 720
        // panel: 100 − 640 = −540 and 100 − 720 = −620.
        inner.Size = new Vector2(100, 100);
        Assert.Equal(new Vector2(-540, -620), inner.SizeDelta);
        Assert.Equal(new Vector2(100, 100), inner.Size);
    }

    [Theory]
    [InlineData(0, TextAnchor.UpperLeft, 3)]
    [InlineData(2, TextAnchor.UpperLeft, 2)]
    [InlineData(0, TextAnchor.UpperCenter, 3)]
    public void Grid_lays_out_active_children_row_by_row(int columns, TextAnchor alignment, int expectedColumns)
    {
        var canvas = UIBuilder.Canvas();
        var gridGo = UIBuilder.Element(canvas, "Grid");
        // Zero columns means as many as fit: 370 less 10 of padding leaves 360, just enough for
        // three cells of 100 and two gaps of 30.
        gridGo.GetComponent<RectTransform>()!.Place(new Vector2(0, 1), Vector2.Zero, new Vector2(370, 400));
        var grid = gridGo.AddComponent<GridLayout>(g =>
        {
            g.CellSize = new Vector2(100, 80);
            g.Spacing = new Vector2(30, 10);
            g.Padding = new RectOffset(5, 5, 8, 0);
            g.Columns = columns;
            g.ChildAlignment = alignment;
        });
        var cells = Enumerable.Range(0, 5).Select(i => UIBuilder.Image(gridGo, $"Cell{i}", Color.White)).ToList();
        // A hidden cell must leave no hole, so Cell2 takes the second place and four rectangles
        // are compared.
        cells[1].SetActive(false);

        host.Step();

        Assert.Equal(expectedColumns, grid.ColumnCount);
        var active = cells.Where(c => c.ActiveSelf).Select(c => c.GetComponent<RectTransform>()!.GetScreenRect()).ToList();
        var offsetX = alignment == TextAnchor.UpperCenter ? (370 - 10 - (3 * 100 + 2 * 30)) / 2f : 0f;
        for (var k = 0; k < active.Count; k++)
        {
            int col = k % expectedColumns, row = k / expectedColumns;
            Assert.Equal(new Rect(5 + offsetX + col * 130, 8 + row * 90, 100, 80), active[k]);
        }
    }
}
