using System.Numerics;

namespace HeavySite.Platform;

/// <summary>
/// An on-screen stick: holding the pointer on it deflects the handle, and the deflection feeds the named
/// virtual axes (right and up positive, −1..1). Released or disabled, it returns to the centre and the axes to 0.
/// Put an <see cref="Image"/> on its object: that is where the pointer catches it.
/// </summary>
public sealed class Joystick : Component, IPointerHandler
{
    private static int _nextId;
    private readonly string _source = $"joystick#{Interlocked.Increment(ref _nextId)}";

    /// <summary>Virtual axis fed with the horizontal deflection; null or empty feeds none.</summary>
    public string? HorizontalAxis { get; set; }

    /// <summary>Virtual axis fed with the vertical deflection; null or empty feeds none.</summary>
    public string? VerticalAxis { get; set; }

    /// <summary>The handle drawn at the deflection, a child of the joystick.</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>Full deflection at this fraction of the joystick's half size.</summary>
    public float Range { get; set; } = 1f;

    /// <summary>Deflections shorter than this read as 0.</summary>
    public float DeadZone { get; set; } = 0.05f;

    public float Horizontal => Direction.X;
    public float Vertical => Direction.Y;

    /// <summary>The current deflection, length at most 1.</summary>
    public Vector2 Direction { get; private set; }

    public bool IsPressed { get; private set; }

    void IPointerHandler.PointerDown(Vector2 screen)
    {
        IsPressed = true;
        Deflect(screen);
    }

    void IPointerHandler.Drag(Vector2 screen)
    {
        if (IsPressed) Deflect(screen);
    }

    void IPointerHandler.PointerUp(Vector2 screen, bool over)
    {
        IsPressed = false;
        SetDirection(Vector2.Zero);
    }

    protected internal override void OnDisable()
    {
        IsPressed = false;
        Direction = Vector2.Zero;
        PlaceHandle();
        if (!string.IsNullOrEmpty(HorizontalAxis)) Input.ClearAxis(HorizontalAxis, _source);
        if (!string.IsNullOrEmpty(VerticalAxis)) Input.ClearAxis(VerticalAxis, _source);
    }

    private void Deflect(Vector2 screen)
    {
        var r = GetComponent<RectTransform>()?.GetScreenRect() ?? default;
        var radius = MathF.Min(r.Width, r.Height) * 0.5f * Range;
        if (radius <= 0) return;
        var offset = (screen - r.Center) / radius;
        var d = new Vector2(offset.X, -offset.Y);
        if (d.Length() > 1) d = Vector2.Normalize(d);
        SetDirection(d.Length() < DeadZone ? Vector2.Zero : d);
    }

    private void SetDirection(Vector2 d)
    {
        Direction = d;
        PlaceHandle();
        if (!string.IsNullOrEmpty(HorizontalAxis)) Input.SetAxis(HorizontalAxis, _source, d.X);
        if (!string.IsNullOrEmpty(VerticalAxis)) Input.SetAxis(VerticalAxis, _source, d.Y);
    }

    private void PlaceHandle()
    {
        if (HandleRect is null || GetComponent<RectTransform>() is not { } own) return;
        var half = own.Size * 0.5f;
        HandleRect.AnchoredPosition = Direction * MathF.Min(half.X, half.Y) * Range;
    }
}
