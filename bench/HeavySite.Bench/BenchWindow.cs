using HeavySite.Platform;
using Raylib_cs;

namespace HeavySite.Bench;

/// <summary>The window a drawing benchmark runs in: opened (or, without a display, a message and exit code 1), closed after.</summary>
internal static class BenchWindow
{
    /// <summary>How long the last window took to open: a window's own start, before anything of the game runs.</summary>
    public static TimeSpan LastOpening { get; private set; }

    public static int Run(int width, int height, string title, Func<int> benchmark)
    {
        if (!WindowHost.HasDisplay)
        {
            Console.Error.WriteLine(WindowHost.NoDisplayMessage);
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var opening = System.Diagnostics.Stopwatch.StartNew();
        Raylib.InitWindow(width, height, title);
        LastOpening = opening.Elapsed;
        try
        {
            return benchmark();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
