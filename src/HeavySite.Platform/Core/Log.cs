namespace HeavySite.Platform;

public enum LogLevel { Message, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Text)
{
    public override string ToString() => Level switch
    {
        LogLevel.Warning => $"[warning] {Text}",
        LogLevel.Error => $"[error] {Text}",
        _ => Text,
    };
}

/// <summary>The debug log: message, warning and error lines, to the console and the log file.</summary>
public static class Log
{
    public static void Message(string text) => Engine.Current.LogSink.Write(LogLevel.Message, text);
    public static void Warning(string text) => Engine.Current.LogSink.Write(LogLevel.Warning, text);
    public static void Error(string text) => Engine.Current.LogSink.Write(LogLevel.Error, text);

    /// <summary>The latest lines, oldest first.</summary>
    public static IReadOnlyList<LogEntry> Recent => Engine.Current.LogSink.Recent;

    /// <summary>Whether a recent line contains <paramref name="text"/>.</summary>
    public static bool Contains(string text) => Engine.Current.LogSink.Recent.Any(e => e.Text.Contains(text, StringComparison.Ordinal));
}

/// <summary>
/// Where one engine's log lines go. Keeps a bounded tail for tests and the development overlay. The file is best
/// effort: when it cannot be opened or written the console is told once and the game goes on without it.
/// </summary>
public sealed class LogSink : IDisposable
{
    private const int Capacity = 1000;
    private readonly Queue<LogEntry> recent = new();
    private StreamWriter? file;
    private string? filePath;

    public bool EchoToConsole { get; set; }

    /// <summary>Echo plain messages too, not only warnings and errors (development builds); the file keeps every line.</summary>
    public bool EchoMessages { get; set; }

    public IReadOnlyList<LogEntry> Recent => recent.ToArray();

    /// <summary>Also appends every line to <paramref name="path"/>; its folder must exist.</summary>
    public void OpenFile(string path)
    {
        CloseFile();
        try
        {
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            filePath = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            ConsoleLines.Error($"The log file {path} cannot be opened ({e.Message}); the game goes on without it.");
        }
    }

    public void Write(LogLevel level, string text)
    {
        var entry = new LogEntry(level, text);
        if (recent.Count == Capacity) recent.Dequeue();
        recent.Enqueue(entry);
        if (EchoToConsole && (level != LogLevel.Message || EchoMessages))
        {
            if (level == LogLevel.Message) ConsoleLines.Out(entry.ToString());
            else ConsoleLines.Error(entry.ToString());
        }
        if (file is null) return;
        try
        {
            file.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss} {entry}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ConsoleLines.Error($"The log file {filePath} cannot be written ({e.Message}); the game goes on without it.");
            CloseFile();
        }
    }

    public void Dispose() => CloseFile();

    private void CloseFile()
    {
        var closing = file;
        file = null;
        try
        {
            closing?.Dispose();
        }
        // Disposing flushes: a full disk must not stop the game on its way out either.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
