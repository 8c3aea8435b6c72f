using System.Numerics;
using Raylib_cs;

namespace HeavySite.Platform;

/// <summary>Draws one frame of an engine: the 3D view, then the interface over it. Only the window host creates it.</summary>
internal sealed class RaylibRenderer : IDisposable
{
    private readonly GpuTextureCache _textures = new();
    private readonly FontAtlas _font = new();
    private readonly SceneRenderer _scene;
    private readonly UIRenderer _ui;

    public RaylibRenderer()
    {
        _scene = new SceneRenderer(_textures, _font);
        _ui = new UIRenderer(_textures, _font);
    }

    /// <summary>Does what the first frame would do first, before there is a scene to draw: shaders, the font's atlas, and the sky's and interface's first draws.</summary>
    public void Prepare()
    {
        _scene.Prepare();
        _ = _font.Font;
        InterfaceWarmUp.Run(_font);
    }

    /// <summary>Prepares one more of the shaders a first frame at night draws with; false once all are.</summary>
    public bool PrepareNight(int step, bool fog) => _scene.PrepareNight(step, fog);

    /// <summary>Uploads a mesh the scene will draw, ahead of its first draw.</summary>
    public void Upload(Mesh mesh) => _scene.Upload(mesh);

    /// <summary>
    /// Draws between BeginDrawing and EndDrawing: the 3D view at <paramref name="viewScale"/> of the window's
    /// resolution (below 1 into a smaller texture, stretched over the window), then 3D texts and the interface at full
    /// resolution.
    /// </summary>
    public void Draw(Engine engine, int width, int height, float viewScale = 1f)
    {
        engine.MakeCurrent();
        var world = engine.GetSystem<RenderWorld>();
        if (viewScale >= 1f) _scene.DrawView(world, width, height);
        else DrawScaledView(world, width, height, viewScale);
        _scene.DrawOverlay(world);
        if (engine.FindSystem<UISystem>() is { } ui) _ui.Draw(ui);
    }

    private RenderTexture2D _view;

    private void DrawScaledView(RenderWorld world, int width, int height, float scale)
    {
        int w = Math.Max(1, (int)(width * scale)), h = Math.Max(1, (int)(height * scale));
        if (_view.Texture.Width != w || _view.Texture.Height != h)
        {
            if (_view.Id != 0) Raylib.UnloadRenderTexture(_view);
            _view = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_view.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(_view);
        _scene.DrawView(world, w, h);
        Raylib.EndTextureMode();
        // Render textures are stored bottom up: a negative source height turns them the right way.
        Raylib.DrawTexturePro(_view.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    public void Dispose()
    {
        if (_view.Id != 0) Raylib.UnloadRenderTexture(_view);
        _scene.Dispose();
        _textures.Dispose();
        _font.Dispose();
    }
}
