namespace HeavySite.Platform;

/// <summary>
/// Work the game gives the window to run on a thread of its own once the first frame is on screen, while the player
/// looks at it: code that a later load will need, run once beforehand so that load finds it compiled and its types
/// loaded. The work makes its own engine and touches nothing of the window's. A failure is kept for the window's thread,
/// which logs it once; the game goes on.
/// </summary>
internal sealed class IdleWarmUp
{
    // As much stack as a scene build has on its own thread.
    private const int StackBytes = 8 * 1024 * 1024;

    private readonly Thread _thread;
    private Exception? _failure;
    private bool _reported;

    public IdleWarmUp(Action work) =>
        _thread = new Thread(() => Run(work), StackBytes) { Name = "Warm-up", IsBackground = true };

    public void Start() => _thread.Start();

    /// <summary>Logs, on the calling thread and once, a failure of the work once it has ended.</summary>
    public void ReportFailure()
    {
        if (_reported || _thread.IsAlive || Volatile.Read(ref _failure) is not { } failure) return;
        _reported = true;
        Log.Error($"Preparing the next scene while the first was on screen failed (it loads as usual when asked): {failure}");
    }

    private void Run(Action work)
    {
        try
        {
            work();
        }
        // Carried to the window's thread, which logs it.
        catch (Exception e)
        {
            Volatile.Write(ref _failure, e);
        }
    }
}
