using System.ComponentModel;
using System.Diagnostics;

namespace HeavySite.Platform;

/// <summary>
/// Opens an address with the desktop's own opener (xdg-open, open or explorer). No shell is involved: the
/// address is one argument of the process, so nothing in it can be read as a command.
/// </summary>
public sealed class SystemAddressLauncher : IAddressLauncher
{
    public void Launch(string address)
    {
        // Without a desktop session xdg-open would fall back to a text browser in the terminal.
        if (OperatingSystem.IsLinux() && !WindowHost.HasDisplay)
        {
            Log.Warning($"No desktop session to open '{address}' in.");
            return;
        }
        try
        {
            using var process = Process.Start(StartInfo(address));
        }
        catch (Win32Exception e)
        {
            Log.Error($"'{address}' could not be opened: {Opener} failed ({e.Message}).");
        }
    }

    /// <summary>The opener as a plain process with the address as its only argument.</summary>
    internal static ProcessStartInfo StartInfo(string address)
    {
        var start = new ProcessStartInfo(Opener) { UseShellExecute = false };
        start.ArgumentList.Add(address);
        return start;
    }

    private static string Opener =>
        OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
