using HeavySite.Platform;
using HeavySite.UI;

namespace HeavySite.Tests.UI;

/// <summary>
/// What a player would call a broken layout, read off the interface as it stands: two visible elements on top of
/// each other (a panel's own children may sit on it), an element cut off by the window's edge, text that runs out
/// of its box. A graphic covering the whole window is a background: it hides what was drawn before it, and one
/// that lets the pointer through (the menu's backdrop) is a picture whose parts are not elements of their own. The
/// focus frame marks the control it sits on and is not an element either.
/// </summary>
internal static class LayoutCheck
{
    private const float Slack = 1f;

    /// <param name="floating">Elements that follow the world (the read-outs beside a hook): they pass over the controls
    /// under them, so they are checked for edges and text only.</param>
    public static List<string> Problems(int width, int height, Func<Graphic, bool>? floating = null)
    {
        var highlights = GameObject.FindAllOfType<FocusNavigator>().Select(f => f.frame).OfType<GameObject>().Select(f => f.Transform).ToList();
        var drawn = UISystem.Current.GraphicsInDrawOrder()
            .Where(g => Visible(g) && !highlights.Any(h => g.Transform.IsChildOf(h)))
            .Select(g => (Graphic: g, Rect: RectOf(g)))
            .ToList();
        bool Covers(Rect r) => r.X <= Slack && r.Y <= Slack && r.X + r.Width >= width - Slack && r.Y + r.Height >= height - Slack;
        var lastBackground = drawn.FindLastIndex(d => Covers(d.Rect));
        var pictures = drawn.Where(d => Covers(d.Rect) && !d.Graphic.RaycastTarget).Select(d => d.Graphic.Transform).ToList();
        var elements = drawn
            .Skip(lastBackground + 1)
            .Where(d => !pictures.Any(p => d.Graphic.Transform.IsChildOf(p)))
            .ToList();

        var problems = new List<string>();
        foreach (var (g, r) in elements)
        {
            if (r.X < -Slack || r.Y < -Slack || r.X + r.Width > width + Slack || r.Y + r.Height > height + Slack)
                problems.Add($"{PathOf(g)} is cut off by the window's edge ({r.X:0},{r.Y:0} {r.Width:0}×{r.Height:0})");
            if (g is Label label && TextLayout.Overflow(label) is var (over, under) && (over > Slack || under > Slack))
                problems.Add($"{PathOf(g)} \"{Short(label.Text)}\" runs out of its box by {MathF.Max(over, 0):0}×{MathF.Max(under, 0):0} px");
        }
        var solid = elements.Where(e => floating?.Invoke(e.Graphic) != true).ToList();
        for (var i = 0; i < solid.Count; i++)
        for (var j = i + 1; j < solid.Count; j++)
        {
            var (a, ra) = solid[i];
            var (b, rb) = solid[j];
            // A label takes up the room its lines do.
            if (a is Label la) ra = TextLayout.Bounds(la);
            if (b is Label lb) rb = TextLayout.Bounds(lb);
            if (a.Transform.IsChildOf(b.Transform) || b.Transform.IsChildOf(a.Transform)) continue;
            var dx = MathF.Min(ra.X + ra.Width, rb.X + rb.Width) - MathF.Max(ra.X, rb.X);
            var dy = MathF.Min(ra.Y + ra.Height, rb.Y + rb.Height) - MathF.Max(ra.Y, rb.Y);
            if (dx > Slack && dy > Slack) problems.Add($"{PathOf(Outermost(a, b, solid))} and {PathOf(Outermost(b, a, solid))} overlap by {dx:0}×{dy:0} px");
        }
        return problems.Distinct().ToList();
    }

    /// <summary>The element a part belongs to, seen from <paramref name="other"/>: its outermost graphic that does not hold the other too.</summary>
    private static Graphic Outermost(Graphic g, Graphic other, List<(Graphic Graphic, Rect Rect)> elements)
    {
        var outer = g;
        foreach (var (e, _) in elements)
            if (outer.Transform.IsChildOf(e.Transform) && !other.Transform.IsChildOf(e.Transform)) outer = e;
        return outer;
    }

    private static bool Visible(Graphic g)
    {
        var r = RectOf(g);
        if (r.Width <= 0 || r.Height <= 0) return false;
        return g switch
        {
            Label l => l.Text.Length > 0 && l.DrawColor.A > 0,
            _ => g.DrawColor.A > 0,
        };
    }

    private static Rect RectOf(Graphic g) => g.GetComponent<RectTransform>()!.GetScreenRect();

    private static string PathOf(Graphic g)
    {
        var names = new List<string>();
        for (var t = g.Transform; t is not null && names.Count < 3; t = t.Parent) names.Insert(0, t.GameObject.Name);
        return string.Join('/', names);
    }

    private static string Short(string text) => text.Length <= 40 ? text.ReplaceLineEndings(" ") : text[..40].ReplaceLineEndings(" ") + "…";
}
