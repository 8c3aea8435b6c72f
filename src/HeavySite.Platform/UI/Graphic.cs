namespace HeavySite.Platform;

/// <summary>Something drawn on a canvas. Enabled, active graphics with <see cref="RaycastTarget"/> catch the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic (and so the control it belongs to).</summary>
    public virtual bool RaycastTarget { get; set; } = true;

    /// <summary>The colour drawn: <see cref="Color"/> tinted by a control on the same object (pressed, disabled).</summary>
    public Color DrawColor => GetComponent<Selectable>() is { IsActiveAndEnabled: true } s ? Color * s.CurrentTint : Color;
}
