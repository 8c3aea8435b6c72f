using System.Numerics;

namespace HeavySite.Platform;

/// <summary>Base of the controls: an interactable flag and the tints that show pressed and disabled states.</summary>
public abstract class Selectable : Component, IPointerHandler
{
    /// <summary>A control that is not interactable still catches the pointer (nothing under it gets it) but does nothing.</summary>
    public bool Interactable { get; set; } = true;

    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.75f, 0.75f, 0.75f);
    public Color DisabledColor { get; set; } = new(0.7f, 0.7f, 0.7f, 0.5f);

    /// <summary>True while the pointer holds this control.</summary>
    public bool IsPressed { get; private set; }

    internal Color CurrentTint => !Interactable ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    void IPointerHandler.PointerDown(Vector2 screen)
    {
        if (!Interactable) return;
        IsPressed = true;
        OnPressed(screen);
    }

    void IPointerHandler.Drag(Vector2 screen)
    {
        if (IsPressed) OnDragged(screen);
    }

    void IPointerHandler.PointerUp(Vector2 screen, bool over)
    {
        if (!IsPressed) return;
        IsPressed = false;
        OnReleased(screen, over && Interactable);
    }

    /// <summary>Lets go without a click, as when the control is disabled while held.</summary>
    protected void ReleaseWithoutClick()
    {
        if (!IsPressed) return;
        IsPressed = false;
        OnReleased(Vector2.Zero, false);
    }

    protected internal override void OnDisable() => ReleaseWithoutClick();

    private protected abstract void OnPressed(Vector2 screen);

    private protected virtual void OnDragged(Vector2 screen) { }

    private protected abstract void OnReleased(Vector2 screen, bool over);
}
