using System.Runtime.ExceptionServices;

namespace HeavySite.Platform;

/// <summary>
/// A scene built on a thread of its own while the window opens. An engine is used by one thread at a time: the window
/// thread leaves it alone until <see cref="Join"/>, and the build touches nothing of the window (it never could: the
/// first scene was built before the window existed).
/// </summary>
internal sealed class SceneBuildThread
{
    // As much stack as the main thread has, which built the scene before.
    private const int StackBytes = 8 * 1024 * 1024;

    private readonly Engine _engine;
    private readonly Thread _thread;
    private ExceptionDispatchInfo? _failure;
    private bool _joined;

    private SceneBuildThread(Engine engine, string scene, Action? setUp)
    {
        _engine = engine;
        _thread = new Thread(() => Build(scene, setUp), StackBytes) { Name = "Scene build", IsBackground = true };
    }

    /// <summary>
    /// Starts building <paramref name="scene"/> into <paramref name="engine"/>, after <paramref name="setUp"/> (what the
    /// game does to the engine before its first scene) when given.
    /// </summary>
    public static SceneBuildThread Start(Engine engine, string scene, Action? setUp = null)
    {
        var build = new SceneBuildThread(engine, scene, setUp);
        build._thread.Start();
        return build;
    }

    /// <summary>Waits at most <paramref name="time"/> for the build; true once it has ended.</summary>
    public bool Wait(TimeSpan time) => _thread.Join(time);

    /// <summary>Waits for the build and hands the engine back to the calling thread; a build that failed throws here, once.</summary>
    public void Join()
    {
        if (_joined) return;
        _joined = true;
        _thread.Join();
        _engine.MakeCurrent();
        _failure?.Throw();
    }

    private void Build(string scene, Action? setUp)
    {
        try
        {
            _engine.MakeCurrent();
            setUp?.Invoke();
            Scenes.Load(scene);
        }
        // Carried to the window thread, which throws it as the build on it would have.
        catch (Exception e)
        {
            _failure = ExceptionDispatchInfo.Capture(e);
        }
    }
}
