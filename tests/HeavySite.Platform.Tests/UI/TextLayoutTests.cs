/*
 * Checks text measuring, line wrapping and the overflow report of TextLayout. The first two tests
 * pass plain strings with a font size and width; the last one goes through a real label whose box
 * is resized step by step. A headless host is alive throughout.
 */
using System.Numerics;

namespace HeavySite.Platform.Tests.UI;

/// <summary>Text is measured from the shipped font without a window, so a layout check sees what the screen shows.</summary>
public sealed class TextLayoutTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Widths_come_from_the_font_and_grow_with_the_size()
    {
        var narrow = TextLayout.Width("iiii", 20);
        var wide = TextLayout.Width("WWWW", 20);
        // An estimate from the number of characters would give both strings the same width; real
        // glyph widths set them far apart.
        Assert.True(narrow > 0 && wide > 2 * narrow, $"iiii {narrow}, WWWW {wide}");
        Assert.Equal(2 * TextLayout.Width("Boom ↑", 20), TextLayout.Width("Boom ↑", 40), 0);
    }

    /// <summary>
    /// The separators have spaces on both sides, so a break could fall before a dot. The widths
    /// move the break to different places, and the dot has to stay at the end of the line above.
    /// </summary>
    [Theory]
    [InlineData(120)]
    [InlineData(160)]
    [InlineData(200)]
    [InlineData(260)]
    public void A_wrapped_line_never_starts_with_a_separating_dot(float width)
    {
        var lines = TextLayout.Lines("C camera   ·   Tab drive / operate   ·   Esc pause   ·   Enter next", wrap: true, 20, width);
        Assert.True(lines.Count > 1);
        Assert.All(lines, l => Assert.False(l.TrimStart().StartsWith('·'), $"'{l}' at {width}"));
        Assert.Contains(lines, l => l.TrimEnd().EndsWith('·'));
    }

    [Fact]
    public void A_label_overflows_when_its_words_or_its_lines_do_not_fit()
    {
        Screen.SetSize(1280, 720);
        var canvas = UIBuilder.Canvas();
        var label = UIBuilder.Label(canvas, "Caption", "Hook 7.3 m above ground", 20).GetComponent<Label>()!;
        var rt = label.GetComponent<RectTransform>()!;
        rt.SizeDelta = new Vector2(400, 30);
        // Overflow is the text's extent beyond the box, so zero or less means that it fits.
        Assert.True(TextLayout.Overflow(label) is { Width: <= 0, Height: <= 0 });

        rt.SizeDelta = new Vector2(120, 30);
        Assert.True(TextLayout.Overflow(label).Height > 0, "wrapped into more lines than the box holds");
        rt.SizeDelta = new Vector2(120, 120);
        Assert.True(TextLayout.Overflow(label) is { Width: <= 0, Height: <= 0 });

        // A single word has no place to wrap, so a narrow box shows up as excess width instead of
        // extra lines.
        label.Text = "Telescoping";
        rt.SizeDelta = new Vector2(60, 120);
        Assert.True(TextLayout.Overflow(label).Width > 0, "one word wider than the box");

    }
}
