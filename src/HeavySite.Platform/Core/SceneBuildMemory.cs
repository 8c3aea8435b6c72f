using System.Runtime;

namespace HeavySite.Platform;

/// <summary>
/// Holds the garbage collector off while a scene is built. A build allocates tens of megabytes that all stay (the city's
/// meshes), and the collections they set off paused it for some 25 ms while collecting next to nothing. Engines on
/// other threads may build at the same time (tests): the first to start holds it for all, the last to finish lets go.
/// Past <see cref="Budget"/> the collector runs as usual.
/// </summary>
internal static class SceneBuildMemory
{
    /// <summary>Bytes a build may allocate without a collection: the biggest level's takes about 50 MB.</summary>
    private const long Budget = 128L * 1024 * 1024;

    private static readonly Lock Gate = new();
    private static int _builds;
    private static bool _holding;

    public static Release Hold()
    {
        lock (Gate)
        {
            if (_builds++ == 0) _holding = TryStart();
        }
        return new Release();
    }

    private static bool TryStart()
    {
        try
        {
            return GC.TryStartNoGCRegion(Budget);
        }
        // A region the runtime still counts as open: the build runs with the collector as usual, as it would without.
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    public readonly struct Release : IDisposable
    {
        public void Dispose()
        {
            lock (Gate)
            {
                if (--_builds > 0 || !_holding) return;
                _holding = false;
                try
                {
                    GC.EndNoGCRegion();
                }
                // Builds that went past the budget had their collection, which ended the region early; it must still be
                // ended here, or the next build could not start one.
                catch (InvalidOperationException) when (GCSettings.LatencyMode != GCLatencyMode.NoGCRegion)
                {
                }
            }
        }
    }
}
