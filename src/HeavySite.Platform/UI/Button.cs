using System.Numerics;

namespace HeavySite.Platform;

/// <summary>A push button: a click is a press and a release over the same button while it is interactable.</summary>
public sealed class Button : Selectable
{
    public UIEvent OnClick { get; } = new();

    /// <summary>Raised when the pointer goes down on the button (the horn starts here).</summary>
    public UIEvent OnPointerDown { get; } = new();

    /// <summary>Raised when the pointer that pressed the button is released, wherever it is.</summary>
    public UIEvent OnPointerUp { get; } = new();

    private protected override void OnPressed(Vector2 screen) => OnPointerDown.Invoke();

    private protected override void OnReleased(Vector2 screen, bool over)
    {
        OnPointerUp.Invoke();
        if (over) OnClick.Invoke();
    }
}
