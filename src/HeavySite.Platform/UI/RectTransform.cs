using System.Numerics;

namespace HeavySite.Platform;

/// <summary>
/// Places an interface object inside its parent's rectangle. Anchors and pivot are fractions of the parent
/// (0, 0) bottom-left to (1, 1) top-right; positions and sizes are canvas units with y up. The rectangle is
/// computed on demand from the parents, so it is right whenever it is read.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from the anchors' reference point.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The size minus the span between the anchors (equal anchors: the size itself).</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>The largest size the rect takes, per axis (zero: no limit): a stretched rect stops growing there, about its pivot.</summary>
    public Vector2 MaxSize { get; set; }

    /// <summary>Rotation about the rect's centre in degrees, clockwise on screen, children included; affects drawing only.</summary>
    public float Rotation { get; set; }

    /// <summary>The computed size; setting it changes <see cref="SizeDelta"/> so the size becomes the value.</summary>
    public Vector2 Size
    {
        get => CanvasRect().Size;
        set => SizeDelta = value - AnchorSpan(ParentCanvasRect().Size);
    }

    /// <summary>The rectangle relative to the pivot, in canvas units (x, y negative for a centred pivot).</summary>
    public Rect Rect
    {
        get
        {
            var size = CanvasRect().Size;
            return new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The parent's rect transform, or null at the top of an interface.</summary>
    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>The canvas this element belongs to (its own or the nearest above it).</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { } c) return c;
            return null;
        }
    }

    /// <summary>Sets both anchors.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Fills the parent, less <paramref name="inset"/> canvas units on every side.</summary>
    public void Stretch(float inset = 0)
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
    }

    /// <summary>
    /// Pins the element to one point of its parent: anchor and pivot are both <paramref name="anchor"/>
    /// (e.g. (1, 0) = bottom-right corner), <paramref name="position"/> offsets it, <paramref name="size"/> is its size.
    /// </summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        SetAnchors(anchor, anchor);
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
    }

    /// <summary>The rectangle in canvas units measured from the canvas's bottom-left corner.</summary>
    public Rect CanvasRect()
    {
        if (GameObject.GetComponent<Canvas>() is { } own && (ParentRect is null || own.HasOwnScale))
            return CanvasRootRect(own);
        var parent = ParentCanvasRect();
        var aMin = parent.Min + AnchorMin * parent.Size;
        var aMax = parent.Min + AnchorMax * parent.Size;
        var size = aMax - aMin + SizeDelta;
        if (MaxSize.X > 0) size.X = MathF.Min(size.X, MaxSize.X);
        if (MaxSize.Y > 0) size.Y = MathF.Min(size.Y, MaxSize.Y);
        var pivotPos = Vector2.Lerp(aMin, aMax, Pivot) + AnchoredPosition;
        var min = pivotPos - size * Pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The rectangle in window pixels, origin top-left: what is drawn and hit.</summary>
    public Rect GetScreenRect()
    {
        var canvas = Canvas;
        var scale = canvas?.ScaleFactor ?? 1f;
        var r = CanvasRect();
        return new Rect(r.X * scale, Screen.Height - (r.Y + r.Height) * scale, r.Width * scale, r.Height * scale);
    }

    private Vector2 AnchorSpan(Vector2 parentSize) => (AnchorMax - AnchorMin) * parentSize;

    private Rect ParentCanvasRect()
    {
        if (ParentRect is { } p) return p.CanvasRect();
        return Canvas is { } c ? CanvasRootRect(c) : new Rect(0, 0, Screen.Width, Screen.Height);
    }

    private static Rect CanvasRootRect(Canvas c)
    {
        var s = c.ScaleFactor;
        return new Rect(0, 0, Screen.Width / s, Screen.Height / s);
    }
}
