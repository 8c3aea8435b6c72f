namespace HeavySite.Platform;

/// <summary>
/// Runs an engine without a window or audio device, with a fixed frame time, so a test says
/// "run 3 s" and gets the same result every time.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(EngineOptions? options = null, float frameTime = 1f / 60f)
    {
        if (frameTime <= 0f) throw new ArgumentOutOfRangeException(nameof(frameTime));
        Engine = new Engine(options);
        FrameTime = frameTime;
    }

    public Engine Engine { get; }

    /// <summary>Real seconds per frame.</summary>
    public float FrameTime { get; set; }

    public InputFeed Input => Engine.Input;

    public void RegisterScene(string name, Action build)
    {
        Engine.MakeCurrent();
        Scenes.Register(name, build);
    }

    /// <summary>Loads a scene now (between frames).</summary>
    public void LoadScene(string name)
    {
        Engine.MakeCurrent();
        Scenes.Load(name);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(FrameTime);
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of real (unscaled) time.</summary>
    public void RunSeconds(float seconds) => Step(FramesFor(seconds));

    /// <summary>Steps until <paramref name="condition"/> holds, for at most <paramref name="maxSeconds"/> of real time.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        Engine.MakeCurrent();
        int limit = FramesFor(maxSeconds);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return true;
            Engine.Frame(FrameTime);
        }
        return condition();
    }

    private int FramesFor(float seconds) => (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);

    public void Dispose() => Engine.Dispose();
}
