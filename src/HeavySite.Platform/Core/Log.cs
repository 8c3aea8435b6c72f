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

/// <summary>Where one engine's log lines go. Keeps a bounded tail for tests and the development overlay.</summary>
public sealed class LogSink : IDisposable
{
    private const int Capacity = 1000;
    private readonly Queue<LogEntry> recent = new();
    private StreamWriter? file;

    public bool EchoToConsole { get; set; }

    public IReadOnlyList<LogEntry> Recent => recent.ToArray();

    /// <summary>Also appends every line to <paramref name="path"/> (created with its folder).</summary>
    public void OpenFile(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null) Directory.CreateDirectory(dir);
        file?.Dispose();
        file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public void Write(LogLevel level, string text)
    {
        var entry = new LogEntry(level, text);
        if (recent.Count == Capacity) recent.Dequeue();
        recent.Enqueue(entry);
        if (EchoToConsole)
        {
            if (level == LogLevel.Message) Console.Out.WriteLine(entry.ToString());
            else Console.Error.WriteLine(entry.ToString());
        }
        file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss} {entry}");
    }

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
