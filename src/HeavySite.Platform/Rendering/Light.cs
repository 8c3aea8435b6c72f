namespace HeavySite.Platform;

/// <summary>
/// A light. The strongest enabled directional light is the sun (it shines along its object's forward axis);
/// point lights (street lamps) light what is within <see cref="Range"/>: each draw takes the four nearest the camera
/// of those whose reach touches it.
/// </summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>Reach of a point light, metres.</summary>
    public float Range { get; set; } = 10f;

    protected internal override void OnEnable() => Engine.GetSystem<RenderWorld>().Lights.Add(this);

    protected internal override void OnDisable() => Engine.GetSystem<RenderWorld>().Lights.Remove(this);
}
