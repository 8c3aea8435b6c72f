namespace HeavySite.Platform;

/// <summary>Whether a file named on the command line or in the configuration folder can be used.</summary>
public enum FileVerdict
{
    Usable,

    /// <summary>Not in this state of the disk (its folder is missing or cannot be written); the run can go on without it.</summary>
    NotNow,

    /// <summary>Never as written: empty, malformed, too long, a folder, a device, or under a file.</summary>
    Never,
}

/// <summary>A verdict with the reason in words ("its folder /x does not exist", "the path is a folder"), empty when usable.</summary>
public readonly record struct FileCheck(FileVerdict Verdict, string Reason)
{
    public bool IsUsable => Verdict == FileVerdict.Usable;
}

/// <summary>Checks a path for a file the game will write, without creating anything but a probe file that it removes.</summary>
public static class FileLocation
{
    /// <summary>The longest name of one folder or file that the common file systems take (bytes of UTF-8; UTF-16 units on Windows).</summary>
    public const int MaxNameLength = 255;

    /// <summary>The longest path the system calls take (Linux 4,096 bytes, macOS 1,024, each with the closing NUL).</summary>
    public static int MaxPathLength => OperatingSystem.IsMacOS() ? 1023 : 4095;

    public static FileCheck Check(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return Never("is empty");
        if (path.Contains('\0')) return Never("holds a NUL character");
        if (path.EndsWith(Path.DirectorySeparatorChar) || path.EndsWith(Path.AltDirectorySeparatorChar))
            return Never("names a folder, not a file");
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return Never($"is malformed ({e.Message})");
        }
        if (full.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar).Any(n => Length(n) > MaxNameLength))
            return Never($"has a name longer than {MaxNameLength} characters");
        if (!OperatingSystem.IsWindows() && Length(full) > MaxPathLength)
            return Never($"is longer than {MaxPathLength} characters");
        if (Directory.Exists(full)) return Never("is a folder, not a file");
        if (!NativeFiles.IsRegularOrMissing(full)) return Never("is not a regular file (a device, a pipe or a socket)");

        var folder = Path.GetDirectoryName(full) ?? full;
        if (!Directory.Exists(folder))
        {
            return FileOnTheWay(folder) is { } file
                ? Never($"goes through {file}, which is a file")
                : new FileCheck(FileVerdict.NotNow, $"its folder {folder} does not exist");
        }
        return Writable(folder);
    }

    /// <summary>Creates the folder (and those above it) the game owns, then checks that it can be written.</summary>
    public static FileCheck EnsureFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var cause = FileOnTheWay(folder) is { } file ? $"{file} is a file, not a folder" : e.Message;
            return new FileCheck(FileVerdict.NotNow, $"the folder {folder} cannot be created ({cause})");
        }
        return Writable(folder);
    }

    /// <summary>The nearest existing path at or above <paramref name="folder"/> when it is a file, else null.</summary>
    private static string? FileOnTheWay(string folder)
    {
        var existing = folder;
        while (Path.GetDirectoryName(existing) is { } parent && !Directory.Exists(existing) && !File.Exists(existing)) existing = parent;
        return File.Exists(existing) ? existing : null;
    }

    private static FileCheck Writable(string folder)
    {
        var probe = Path.Combine(folder, $".write-probe-{Guid.NewGuid():N}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return new FileCheck(FileVerdict.Usable, string.Empty);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new FileCheck(FileVerdict.NotNow, $"its folder {folder} cannot be written ({e.Message})");
        }
    }

    private static int Length(string name) => OperatingSystem.IsWindows() ? name.Length : System.Text.Encoding.UTF8.GetByteCount(name);

    private static FileCheck Never(string reason) => new(FileVerdict.Never, "the path " + reason);
}
