namespace HeavySite.Platform;

/// <summary>
/// How a label's text is broken into lines and how much room it takes, in window pixels: what the renderer draws
/// and what a layout check measures, headless or not.
/// </summary>
public static class TextLayout
{
    /// <summary>The distance between the baselines of two lines, for text drawn at <paramref name="size"/> pixels.</summary>
    public static float LineHeight(float size) => size * 1.15f;

    /// <summary>The width of one line drawn at <paramref name="size"/> pixels.</summary>
    public static float Width(string line, float size) => FontMetrics.Width(line, size);

    /// <summary>
    /// Reads the advances of the printable ASCII characters on a worker thread now, so the first interface built
    /// does not read them glyph by glyph while the player waits; a measure asked for meanwhile waits its turn.
    /// </summary>
    public static void PrepareInBackground() => Task.Run(FontMetrics.ReadAscii);

    /// <summary>The label's text size in window pixels: its font size times its canvas's scale.</summary>
    public static float PixelSize(Label label) => MathF.Max(1f, label.FontSize * (label.GetComponent<RectTransform>()?.Canvas?.ScaleFactor ?? 1f));

    /// <summary>The text's own line breaks, then, when <paramref name="wrap"/>, breaks at spaces where a line is wider than <paramref name="width"/>.</summary>
    public static List<string> Lines(string text, bool wrap, float size, float width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r", "").Split('\n'))
        {
            if (!wrap || Width(paragraph, size) <= width)
            {
                lines.Add(paragraph);
                continue;
            }
            var current = "";
            foreach (var piece in Pieces(paragraph))
            {
                // An item wider than the line on its own breaks at its spaces.
                var words = Width(piece.Trim(' '), size) > width ? WordsOf(piece) : [piece];
                foreach (var word in words)
                {
                    var candidate = current.Length == 0 ? word.TrimStart(' ') : current + " " + word;
                    if (current.Length > 0 && Width(candidate, size) > width)
                    {
                        lines.Add(current);
                        current = word.TrimStart(' ');
                    }
                    else current = candidate;
                }
            }
            lines.Add(current);
        }
        return lines;
    }

    /// <summary>
    /// What a line may break between: its words, or in a list of items set apart by dots the items whole, each dot
    /// kept with the item before it so no line starts with one.
    /// </summary>
    private static List<string> Pieces(string paragraph)
    {
        var words = paragraph.Split(' ');
        if (!words.Contains(Separator)) return [.. words];
        var pieces = new List<string>();
        var item = new List<string>();
        foreach (var word in words)
        {
            item.Add(word);
            if (word != Separator) continue;
            pieces.Add(string.Join(' ', item));
            item.Clear();
        }
        if (item.Count > 0) pieces.Add(string.Join(' ', item));
        return pieces;
    }

    /// <summary>An item's words at its spaces, its closing dot kept with its last word.</summary>
    private static string[] WordsOf(string item)
    {
        var words = item.Split(' ');
        if (words.Length < 2 || words[^1] != Separator) return words;
        var last = Array.FindLastIndex(words, words.Length - 2, w => w.Length > 0);
        if (last < 0) return words;
        words[last] = string.Join(' ', words[last..]);
        return words[..(last + 1)];
    }

    private const string Separator = "·";

    /// <summary>Where the first of <paramref name="lineCount"/> lines starts down from the rect's top, by the vertical alignment.</summary>
    public static float FirstLineTop(Rect rect, int lineCount, float size, TextAnchor alignment) =>
        rect.Y + (rect.Height - lineCount * LineHeight(size)) * alignment.Fractions().Y;

    /// <summary>Where a line of <paramref name="lineWidth"/> starts from the rect's left, by the horizontal alignment.</summary>
    public static float LineLeft(Rect rect, float lineWidth, TextAnchor alignment) =>
        rect.X + (rect.Width - lineWidth) * alignment.Fractions().X;

    /// <summary>The window rectangle the label's lines take up as drawn: where the text is, which may be less than its rect, or more.</summary>
    public static Rect Bounds(Label label)
    {
        var rect = label.GetComponent<RectTransform>()!.GetScreenRect();
        var size = PixelSize(label);
        var lines = Lines(label.Text, label.Wrap, size, rect.Width);
        var widest = lines.Max(l => Width(l, size));
        var top = FirstLineTop(rect, lines.Count, size, label.Alignment);
        // Lines start at their own alignment; the widest one bounds them all.
        var left = lines.Min(l => LineLeft(rect, Width(l, size), label.Alignment));
        return new Rect(left, top, widest, lines.Count * LineHeight(size));
    }

    /// <summary>
    /// How far the label's text, laid out as it is drawn, runs past its rect in window pixels (width, height); zero or
    /// less when it fits. A word wider than the rect, or more lines than its height holds, overflow.
    /// </summary>
    public static (float Width, float Height) Overflow(Label label)
    {
        if (label.Text.Length == 0) return (0, 0);
        var rect = label.GetComponent<RectTransform>()!.GetScreenRect();
        var size = PixelSize(label);
        var lines = Lines(label.Text, label.Wrap, size, rect.Width);
        var widest = lines.Max(l => Width(l, size));
        // The last line's descenders end at the font size, not at the full line height.
        var height = (lines.Count - 1) * LineHeight(size) + size;
        return (widest - rect.Width, height - rect.Height);
    }
}
