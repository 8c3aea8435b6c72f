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

    /// <summary>Mesh draw calls and triangles of the last frame's 3D view.</summary>
    public RenderStats Stats => _scene.Stats;

    /// <summary>Draws between BeginDrawing and EndDrawing.</summary>
    public void Draw(Engine engine, int width, int height)
    {
        engine.MakeCurrent();
        _scene.Draw(engine.GetSystem<RenderWorld>(), width, height);
        if (engine.FindSystem<UISystem>() is { } ui) _ui.Draw(ui);
    }

    public void Dispose()
    {
        _scene.Dispose();
        _textures.Dispose();
        _font.Dispose();
    }
}

/// <summary>Mesh draw calls and the triangles they submitted: the cost that software GL pays on one thread.</summary>
internal readonly record struct RenderStats(int Draws, int Triangles);
