namespace HeavySite.Platform;

/// <summary>A texture holding many named pictures (frames), registered by name for the atlas components.</summary>
public sealed class TextureAtlas
{
    private static readonly Dictionary<string, TextureAtlas> Registry = new(StringComparer.Ordinal);
    private static readonly Lock RegistryLock = new();

    private TextureAtlas(string name, Texture2D texture, IReadOnlyDictionary<string, RectInt> frames)
    {
        Name = name;
        Texture = texture;
        Frames = frames;
    }

    public string Name { get; }
    public Texture2D Texture { get; }

    /// <summary>Frame rectangles in pixels, origin top-left.</summary>
    public IReadOnlyDictionary<string, RectInt> Frames { get; }

    /// <summary>Registers (or replaces) an atlas for the whole process.</summary>
    public static TextureAtlas Register(string name, Texture2D texture, IReadOnlyDictionary<string, RectInt> frames)
    {
        var atlas = new TextureAtlas(name, texture, frames);
        lock (RegistryLock) Registry[name] = atlas;
        return atlas;
    }

    public static TextureAtlas? Find(string name)
    {
        lock (RegistryLock) return Registry.GetValueOrDefault(name);
    }
}
