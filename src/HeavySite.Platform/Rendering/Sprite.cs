namespace HeavySite.Platform;

/// <summary>A rectangle of a texture shown by UI images.</summary>
public sealed class Sprite
{
    private Sprite(Texture2D texture, RectInt rect, string name)
    {
        Texture = texture;
        Rect = rect;
        Name = name;
    }

    public Texture2D Texture { get; }

    /// <summary>The part of the texture shown, in pixels, origin top-left.</summary>
    public RectInt Rect { get; }

    public string Name { get; }

    /// <summary>A sprite over the whole texture or the given part of it.</summary>
    public static Sprite Create(Texture2D texture, RectInt? pixels = null, string name = "") =>
        new(texture, pixels ?? new RectInt(0, 0, texture.Width, texture.Height), name);

    public override string ToString() => Name.Length > 0 ? Name : $"Sprite {Rect.Width}x{Rect.Height}";
}
