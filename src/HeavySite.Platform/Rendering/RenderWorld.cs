namespace HeavySite.Platform;

/// <summary>
/// What one engine has to draw: the enabled renderers, cameras and lights (kept current by their
/// OnEnable/OnDisable) and the render settings, which every scene starts afresh. The window backend reads it
/// after each frame.
/// </summary>
public sealed class RenderWorld : ISceneUnloadListener
{
    internal RenderList<MeshRenderer> MeshRenderers { get; } = new();
    internal RenderList<Camera> Cameras { get; } = new();
    internal RenderList<Light> Lights { get; } = new();
    internal RenderList<LineRenderer> Lines { get; } = new();
    internal RenderList<ParticleSystem> Particles { get; } = new();
    internal RenderList<TextMesh> Texts { get; } = new();

    /// <summary>The render world of the current engine.</summary>
    public static RenderWorld Current => Engine.Current.GetSystem<RenderWorld>();

    internal RenderSettingsState Settings { get; private set; } = new();

    void ISceneUnloadListener.SceneUnloaded() => Settings = new RenderSettingsState();

    public int MeshRendererCount => MeshRenderers.Count;

    private readonly DrawList _viewCount = new();

    /// <summary>
    /// The window's draws of this world, kept with it: from frame to frame its groups and their order change little,
    /// and they go when the world does.
    /// </summary>
    internal DrawList Drawn { get; } = new();

    /// <summary>
    /// Triangles the drawing camera's view hands to GL at this width-to-height ratio, the same count the window draws:
    /// on software GL their vertex work runs on one thread, so this is the figure a frame budget is kept in.
    /// </summary>
    public int TrianglesInView(float aspect)
    {
        if (DrawingCamera is not { } camera) return 0;
        _viewCount.Gather(this, camera, aspect);
        return _viewCount.Triangles;
    }

    /// <summary>The camera that draws the view: the enabled one with the highest depth (the latest enabled on a tie).</summary>
    public Camera? DrawingCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in Cameras.Items)
                if (best is null || c.Depth > best.Depth || (c.Depth == best.Depth && c.EnableOrder > best.EnableOrder))
                    best = c;
            return best;
        }
    }

    /// <summary>The first enabled directional light, if any.</summary>
    public Light? Sun
    {
        get
        {
            Light? sun = null;
            foreach (var l in Lights.Items)
                if (l.Type == LightType.Directional && (sun is null || l.Intensity > sun.Intensity)) sun = l;
            return sun;
        }
    }
}
