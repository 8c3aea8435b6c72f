using System.Numerics;

namespace HeavySite.Platform;

/// <summary>
/// A scroll bar used as a slider: the value runs 0..1 along <see cref="Direction"/>. Pressing puts the
/// handle's centre under the pointer and dragging keeps it there; press and release are reported.
/// </summary>
public sealed class Scrollbar : Selectable
{
    private float _value;
    private RectTransform? _handle;
    private ScrollbarDirection _direction;
    private float _handleSize = 0.2f;

    /// <summary>0..1; setting a different value raises <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => _value;
        set
        {
            var v = Math.Clamp(value, 0f, 1f);
            if (v == _value) return;
            _value = v;
            PlaceHandle();
            OnValueChanged.Invoke(v);
        }
    }

    public ScrollbarDirection Direction
    {
        get => _direction;
        set { _direction = value; PlaceHandle(); }
    }

    /// <summary>The handle's length as a fraction of the track.</summary>
    public float HandleSize
    {
        get => _handleSize;
        set { _handleSize = Math.Clamp(value, 0f, 1f); PlaceHandle(); }
    }

    /// <summary>The handle, a child whose anchors the scroll bar sets to show the value.</summary>
    public RectTransform? HandleRect
    {
        get => _handle;
        set { _handle = value; PlaceHandle(); }
    }

    public UIEvent<float> OnValueChanged { get; } = new();
    public UIEvent OnPointerDown { get; } = new();
    public UIEvent OnPointerUp { get; } = new();

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value)
    {
        _value = Math.Clamp(value, 0f, 1f);
        PlaceHandle();
    }

    private bool Vertical => _direction is ScrollbarDirection.BottomToTop or ScrollbarDirection.TopToBottom;
    private bool Reversed => _direction is ScrollbarDirection.RightToLeft or ScrollbarDirection.TopToBottom;

    private protected override void OnPressed(Vector2 screen)
    {
        OnPointerDown.Invoke();
        Value = ValueAt(screen);
    }

    private protected override void OnDragged(Vector2 screen) => Value = ValueAt(screen);

    private protected override void OnReleased(Vector2 screen, bool over) => OnPointerUp.Invoke();

    /// <summary>The value that puts the handle's centre at the screen point.</summary>
    internal float ValueAt(Vector2 screen)
    {
        var r = GameObject.GetComponent<RectTransform>()?.GetScreenRect() ?? default;
        var length = Vertical ? r.Height : r.Width;
        var travel = length * (1 - _handleSize);
        if (travel <= 0) return _value;
        // Screen y grows downwards, so "bottom to top" is the reversed screen axis.
        var along = Vertical ? r.Y + r.Height - screen.Y : screen.X - r.X;
        var t = Math.Clamp((along - length * _handleSize * 0.5f) / travel, 0f, 1f);
        var flip = Vertical ? _direction == ScrollbarDirection.TopToBottom : Reversed;
        return flip ? 1 - t : t;
    }

    private void PlaceHandle()
    {
        if (_handle is null) return;
        var start = (Reversed ? 1 - _value : _value) * (1 - _handleSize);
        if (Vertical)
            _handle.SetAnchors(new Vector2(0, start), new Vector2(1, start + _handleSize));
        else
            _handle.SetAnchors(new Vector2(start, 0), new Vector2(start + _handleSize, 1));
        _handle.AnchoredPosition = Vector2.Zero;
        _handle.SizeDelta = Vector2.Zero;
    }
}
