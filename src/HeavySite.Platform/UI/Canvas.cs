namespace HeavySite.Platform;

/// <summary>
/// The root of an on-screen interface. It covers the whole window and scales its content so that a
/// layout made for <see cref="ReferenceResolution"/> fits any window size.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The window size the layout was made for, in canvas units.</summary>
    public System.Numerics.Vector2 ReferenceResolution { get; set; } = new(1280, 720);

    /// <summary>0 scales by the width ratio, 1 by the height ratio, values between blend them in log space.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Canvases with a higher order draw later and get the pointer first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>
    /// The room in canvas units the layout needs to hold together (zero: none). A window too small for it at the
    /// player's scale gets the largest scale that still leaves this room. A canvas inside another that sets its own
    /// room covers the whole window at a scale of its own, never larger than the outer one's.
    /// </summary>
    public System.Numerics.Vector2 MinimumSize { get; set; }

    internal bool HasOwnScale => MinimumSize != System.Numerics.Vector2.Zero;

    /// <summary>Window pixels per canvas unit: the window fit times the player's <see cref="InterfaceScale"/>, within <see cref="MinimumSize"/>.</summary>
    public float ScaleFactor
    {
        get
        {
            // A canvas inside another lays out as part of it, so it draws at its outer canvas's scale unless it has a room of its own.
            var outer = Transform.Parent?.GameObject.GetComponentInParent<Canvas>();
            if (outer is not null && !HasOwnScale) return outer.ScaleFactor;
            var scale = outer?.ScaleFactor ?? ScaleFor(Screen.Width, Screen.Height) * InterfaceScale.Factor;
            if (MinimumSize.X > 0) scale = MathF.Min(scale, Screen.Width / MinimumSize.X);
            if (MinimumSize.Y > 0) scale = MathF.Min(scale, Screen.Height / MinimumSize.Y);
            return scale;
        }
    }

    internal float ScaleFor(float screenWidth, float screenHeight)
    {
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        var logW = MathF.Log2(screenWidth / ReferenceResolution.X);
        var logH = MathF.Log2(screenHeight / ReferenceResolution.Y);
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }

    /// <summary>Whether no canvas hides <paramref name="element"/>: every canvas on it or above it is enabled.</summary>
    public static bool Shows(Component element)
    {
        for (var t = element.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { Enabled: false }) return false;
        return true;
    }

    protected internal override void OnEnable() => Engine.GetSystem<UISystem>().Register(this);

    protected internal override void OnDisable() => Engine.GetSystem<UISystem>().Unregister(this);
}
