using System.Runtime.InteropServices;

namespace HeavySite.Platform;

/// <summary>What .NET does not tell about files: whether a path is a regular file (not a device or a pipe), and flushing a folder.</summary>
internal static partial class NativeFiles
{
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 1;
    private const ushort TypeMask = 0xF000;
    private const ushort RegularType = 0x8000;
    private const int ModeOffset = 28;

    /// <summary>
    /// True unless <paramref name="path"/> exists as something other than a regular file (or a link to one):
    /// a folder, a device, a pipe or a socket, which a preference file must never be read from or renamed over.
    /// </summary>
    public static bool IsRegularOrMissing(string path)
    {
        if (Directory.Exists(path)) return false;
        if (!OperatingSystem.IsLinux()) return true;
        Span<byte> buffer = stackalloc byte[256];
        try
        {
            // A missing path, or one the folder's rights hide, is left to the open or the save that follows.
            if (Statx(AtCurrentFolder, path, 0, StatxType, ref MemoryMarshal.GetReference(buffer)) != 0) return true;
        }
        catch (EntryPointNotFoundException)
        {
            return true; // a C library older than statx: only folders are told apart
        }
        var mode = BitConverter.ToUInt16(buffer[ModeOffset..]);
        return (mode & TypeMask) == RegularType;
    }

    /// <summary>Flushes the folder's entries (a rename just made in it) to disk where the platform allows.</summary>
    public static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        int fd = Open(folder, 0);
        if (fd < 0) return;
        Fsync(fd);
        Close(fd);
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int dirfd, string path, int flags, uint mask, ref byte buffer);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
