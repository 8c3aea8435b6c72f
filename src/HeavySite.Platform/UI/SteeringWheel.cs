using System.Numerics;

namespace HeavySite.Platform;

/// <summary>
/// An on-screen steering wheel: dragging around its centre turns it (clockwise = right = positive);
/// released, it turns back to the centre at <see cref="ReturnSpeed"/>. Needs an <see cref="Image"/> on its object.
/// </summary>
public sealed class SteeringWheel : Component, IPointerHandler
{
    private static int _nextId;
    private readonly string _source = $"wheel#{Interlocked.Increment(ref _nextId)}";
    private float _lastPointerAngle;

    /// <summary>The angle, in degrees either way, that gives a value of ±1.</summary>
    public float MaxAngle { get; set; } = 180f;

    /// <summary>Degrees per second the wheel turns back when released.</summary>
    public float ReturnSpeed { get; set; } = 400f;

    /// <summary>Virtual axis fed with <see cref="Value"/>; null or empty feeds none.</summary>
    public string? AxisName { get; set; }

    /// <summary>Current angle in degrees, clockwise positive.</summary>
    public float Angle { get; private set; }

    /// <summary>Angle / MaxAngle, in −1..1.</summary>
    public float Value => MaxAngle > 0 ? Math.Clamp(Angle / MaxAngle, -1f, 1f) : 0f;

    public bool IsPressed { get; private set; }

    void IPointerHandler.PointerDown(Vector2 screen)
    {
        IsPressed = true;
        _lastPointerAngle = PointerAngle(screen);
    }

    void IPointerHandler.Drag(Vector2 screen)
    {
        if (!IsPressed) return;
        var a = PointerAngle(screen);
        SetAngle(Angle + MathEx.NormalizeAngle(a - _lastPointerAngle));
        _lastPointerAngle = a;
    }

    void IPointerHandler.PointerUp(Vector2 screen, bool over) => IsPressed = false;

    protected internal override void Update()
    {
        if (IsPressed || Angle == 0) return;
        var step = ReturnSpeed * Time.UnscaledDeltaTime;
        SetAngle(MathF.Abs(Angle) <= step ? 0 : Angle - MathF.Sign(Angle) * step);
    }

    protected internal override void OnDisable()
    {
        IsPressed = false;
        SetAngle(0);
        if (!string.IsNullOrEmpty(AxisName)) Input.ClearAxis(AxisName, _source);
    }

    /// <summary>Screen y grows downwards, so atan2 of screen offsets grows clockwise.</summary>
    private float PointerAngle(Vector2 screen)
    {
        var c = GetComponent<RectTransform>()?.GetScreenRect().Center ?? Vector2.Zero;
        return MathF.Atan2(screen.Y - c.Y, screen.X - c.X) * MathEx.Rad2Deg;
    }

    private void SetAngle(float angle)
    {
        Angle = Math.Clamp(angle, -MaxAngle, MaxAngle);
        if (GetComponent<RectTransform>() is { } rt) rt.Rotation = Angle;
        if (!string.IsNullOrEmpty(AxisName)) Input.SetAxis(AxisName, _source, Value);
    }
}
