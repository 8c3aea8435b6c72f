using System.Runtime.ExceptionServices;

namespace HeavySite.Platform;

/// <summary>
/// A scene built on a thread of its own while the window opens, into an engine that thread makes first (the engine
/// reads its log and preference files as it is made, which the window need not wait for). An engine is used by one
/// thread at a time: the window thread leaves it alone until <see cref="Join"/> but for its log, and the build touches
/// nothing of the window (it never could: the first scene was built before the window existed).
/// </summary>
internal sealed class SceneBuildThread
{
    // As much stack as the main thread has, which built the scene before.
    private const int StackBytes = 8 * 1024 * 1024;

    private readonly Thread _thread;
    private readonly TaskCompletionSource<Engine?> _made = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Engine? _engine;
    private ExceptionDispatchInfo? _failure;
    private bool _joined;

    private SceneBuildThread(Func<Engine> makeEngine, string scene, Action? setUp) =>
        _thread = new Thread(() => Build(makeEngine, scene, setUp), StackBytes) { Name = "Scene build", IsBackground = true };

    /// <summary>
    /// Starts building <paramref name="scene"/> into the engine <paramref name="makeEngine"/> gives on the new thread,
    /// after <paramref name="setUp"/> (what the game does to the engine before its first scene) when given.
    /// </summary>
    public static SceneBuildThread Start(Func<Engine> makeEngine, string scene, Action? setUp = null)
    {
        var build = new SceneBuildThread(makeEngine, scene, setUp);
        build._thread.Start();
        return build;
    }

    /// <summary>
    /// Waits until the build has its engine and makes it current on the calling thread too, for the log; the engine is
    /// not current here when making it failed, which <see cref="Join"/> throws.
    /// </summary>
    public void AwaitEngine() => _made.Task.GetAwaiter().GetResult()?.MakeCurrent();

    /// <summary>Waits at most <paramref name="time"/> for the build; true once it has ended.</summary>
    public bool Wait(TimeSpan time) => _thread.Join(time);

    /// <summary>Waits for the build and hands the engine back to the calling thread; a build that failed throws here, once.</summary>
    public void Join()
    {
        if (_joined) return;
        _joined = true;
        _thread.Join();
        _engine?.MakeCurrent();
        _failure?.Throw();
    }

    private void Build(Func<Engine> makeEngine, string scene, Action? setUp)
    {
        try
        {
            try
            {
                _engine = makeEngine();
                _engine.MakeCurrent();
            }
            finally
            {
                _made.SetResult(_engine);
            }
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
