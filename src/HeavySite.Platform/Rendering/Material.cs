using System.Numerics;

namespace HeavySite.Platform;

/// <summary>How a surface looks: a colour multiplied with the mesh's vertex colours, and an optional texture.</summary>
public sealed class Material
{
    public Material() { }

    public Material(Color color) => Color = color;

    public Color Color { get; set; } = Color.White;

    public Texture2D? Texture { get; set; }

    /// <summary>Added to texture coordinates (scrolling tracks, atlas frames).</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>Multiplies texture coordinates before the offset.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Ignores light and fog (signs, markers, the sun disc).</summary>
    public bool Unlit { get; set; }

    /// <summary>A copy to change per object without changing the others.</summary>
    public Material Clone() => (Material)MemberwiseClone();
}
