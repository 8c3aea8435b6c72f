namespace HeavySite.Platform;

/// <summary>Text floating in the world (score popups), drawn facing the viewer over the 3D scene.</summary>
public sealed class TextMesh : Component
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;

    /// <summary>Height of a line in metres.</summary>
    public float CharacterSize { get; set; } = 0.5f;

    /// <summary>Higher orders draw later, over lower ones.</summary>
    public int SortingOrder { get; set; }

    protected internal override void OnEnable() => Engine.GetSystem<RenderWorld>().Texts.Add(this);

    protected internal override void OnDisable() => Engine.GetSystem<RenderWorld>().Texts.Remove(this);
}
