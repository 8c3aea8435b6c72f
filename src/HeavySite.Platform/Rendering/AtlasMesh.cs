using System.Numerics;

namespace HeavySite.Platform;

/// <summary>Shows one named frame of a registered atlas on the mesh renderer of its object.</summary>
public class AtlasMesh : Component
{
    private string _shown = "";

    public string AtlasName { get; set; } = "";
    public string FrameName { get; set; } = "";

    protected internal override void Start() => Show(FrameName);

    /// <summary>Puts the frame's texture rectangle on the renderer's material; an unknown atlas or frame is logged once.</summary>
    protected void Show(string frame)
    {
        if (frame == _shown) return;
        _shown = frame;
        if (GetComponent<MeshRenderer>() is not { } renderer)
        {
            Log.Warning($"{GetType().Name} on \"{GameObject.Name}\" needs a MeshRenderer");
            return;
        }
        if (TextureAtlas.Find(AtlasName) is not { } atlas)
        {
            Log.Warning($"{GetType().Name} on \"{GameObject.Name}\": no atlas \"{AtlasName}\"");
            return;
        }
        if (!atlas.Frames.TryGetValue(frame, out var r))
        {
            Log.Warning($"{GetType().Name} on \"{GameObject.Name}\": atlas \"{AtlasName}\" has no frame \"{frame}\"");
            return;
        }
        float w = atlas.Texture.Width, h = atlas.Texture.Height;
        renderer.Material.Texture = atlas.Texture;
        renderer.Material.TextureScale = new Vector2(r.Width / w, r.Height / h);
        renderer.Material.TextureOffset = new Vector2(r.X / w, r.Y / h);
    }
}
