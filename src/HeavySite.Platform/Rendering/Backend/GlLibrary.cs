using System.Runtime.InteropServices;

namespace HeavySite.Platform;

/// <summary>
/// Entry points of the system's GL library that raylib does not wrap. Linux and macOS export every core function from
/// it; Windows exports only GL 1.1 and hands the rest out through wglGetProcAddress for the current context.
/// </summary>
internal static class GlLibrary
{
    private static readonly nint Library = Load();

    /// <summary>The address of <paramref name="name"/>, or 0 when the library has none.</summary>
    public static nint Function(string name)
    {
        if (Library == 0) return 0;
        if (NativeLibrary.TryGetExport(Library, name, out var address)) return address;
        return OperatingSystem.IsWindows() ? WindowsExtension(name) : 0;
    }

    private static nint Load()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var library)) return library;
        return 0;
    }

    private static unsafe nint WindowsExtension(string name)
    {
        if (!NativeLibrary.TryGetExport(Library, "wglGetProcAddress", out var get)) return 0;
        var ascii = Marshal.StringToHGlobalAnsi(name);
        try
        {
            var address = ((delegate* unmanaged<nint, nint>)get)(ascii);
            // wglGetProcAddress answers a few small numbers instead of 0 for a function it lacks.
            return address is >= -1 and <= 3 ? 0 : address;
        }
        finally
        {
            Marshal.FreeHGlobal(ascii);
        }
    }
}
