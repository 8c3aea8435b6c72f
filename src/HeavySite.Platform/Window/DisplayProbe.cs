using System.Runtime.InteropServices;

namespace HeavySite.Platform;

/// <summary>
/// Whether a window can be opened. On Linux the window library speaks X11 only, and a display it cannot reach (a stale
/// DISPLAY, a typo) ends the process in native code; so the display is opened and closed once here first.
/// </summary>
internal static partial class DisplayProbe
{
    private const string X11 = "libX11.so.6";

    public static bool CanOpenWindow()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        return !string.IsNullOrEmpty(name) && CanOpen(name);
    }

    /// <summary>True when the X server named <paramref name="display"/> (":0", "host:1") accepts a connection.</summary>
    public static bool CanOpen(string display)
    {
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero) return false;
            XCloseDisplay(connection);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false; // without the X library the window library cannot open a window either
        }
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);
}
