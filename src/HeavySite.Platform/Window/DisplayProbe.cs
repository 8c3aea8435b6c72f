using System.Runtime.InteropServices;

namespace HeavySite.Platform;

/// <summary>
/// Whether a window can be opened. On Linux the window library speaks X11 only, and a display it cannot reach (a stale
/// DISPLAY, a typo) ends the process in native code; so the display is opened here first.
/// </summary>
internal static partial class DisplayProbe
{
    private const string X11 = "libX11.so.6";

    private static readonly Lock Gate = new();

    // The probe's connection to the window's display stays open: an X server whose last client leaves resets
    // (a fresh Xvfb does), and a window opened during that reset fails in native code.
    private static IntPtr held;

    public static bool CanOpenWindow()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return false;
        lock (Gate)
        {
            if (held != IntPtr.Zero) return true;
            held = Connect(name);
            return held != IntPtr.Zero;
        }
    }

    /// <summary>True when the X server named <paramref name="display"/> (":0", "host:1") accepts a connection.</summary>
    public static bool CanOpen(string display)
    {
        var connection = Connect(display);
        if (connection == IntPtr.Zero) return false;
        XCloseDisplay(connection);
        return true;
    }

    private static IntPtr Connect(string display)
    {
        try
        {
            return XOpenDisplay(display);
        }
        catch (DllNotFoundException)
        {
            return IntPtr.Zero; // without the X library the window library cannot open a window either
        }
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);
}
