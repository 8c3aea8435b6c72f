using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace HeavySite.Platform;

/// <summary>
/// Key-value preferences kept in memory and written whole to one JSON file. A save writes a temporary file of its
/// own, flushes it to disk and renames it over the old one, so a crash never leaves half a file. Reading is per
/// key: a value that cannot be used is reported and left out, the others keep theirs. Nothing the player had is
/// ever deleted: a file that cannot be read at all is moved aside, one with values left out is copied aside.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>Far above any file this store writes; a larger one is not a preference file (or a device that never ends).</summary>
    public const int MaxFileBytes = 1 << 20;

    private const int Version = 1;
    private const string Ints = "ints", Floats = "floats", Strings = "strings";
    private static readonly JsonWriterOptions Indented = new() { Indented = true };
    private static readonly JsonDocumentOptions Strict = new() { AllowDuplicateProperties = false };

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedKeys = new(StringComparer.Ordinal);
    private readonly LogSink log;
    private readonly string? unusableReason;
    private string? saveFailure;

    /// <param name="path">The file, or null for a store that lives in memory only.</param>
    /// <param name="log">Where read and write failures are reported.</param>
    /// <param name="unusableReason">
    /// Why the file cannot be written (its folder cannot be): it is only read, and the store lives in memory. Null
    /// when the file can be used, or when none was wanted.
    /// </param>
    public PreferenceStore(string? path, LogSink log, string? unusableReason = null)
    {
        this.log = log;
        this.unusableReason = unusableReason;
        if (path is null) return;
        if (!NativeFiles.IsRegularOrMissing(path))
        {
            // Never read from a device or a pipe, and never rename over one.
            this.unusableReason = $"{path} is not a regular file";
            log.Write(LogLevel.Error, $"Preferences: {this.unusableReason}; they are kept in memory only.");
            return;
        }
        if (unusableReason is null)
        {
            Path = path;
            RemoveLeftovers(path);
        }
        Load(path);
    }

    /// <summary>The file saves go to; null for a store in memory.</summary>
    public string? Path { get; }

    /// <summary>
    /// Why the values do not reach the disk now — the file could not be used from the start, or the last save
    /// failed — or null while they do (and for a store meant to live in memory).
    /// </summary>
    public string? NotKeptReason => saveFailure ?? unusableReason;

    /// <summary>Called with the temporary file's path just before it replaces the store's file (a seam for crash tests).</summary>
    internal Action<string>? BeforeReplace { get; set; }

    public int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue, "a whole number");
    public float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue, "a number");
    public string GetString(string key, string defaultValue = "") => Get(key, defaultValue, "a text");
    public void SetInt(string key, int value) => values[key] = value;

    /// <summary>Stores <paramref name="value"/>; an infinite or undefined number, which the file cannot hold, is refused and reported.</summary>
    public void SetFloat(string key, float value)
    {
        if (float.IsFinite(value))
        {
            values[key] = value;
            return;
        }
        log.Write(LogLevel.Error, $"Preference \"{key}\" cannot hold {value.ToString(CultureInfo.InvariantCulture)}; it keeps its value.");
    }

    public void SetString(string key, string value) => values[key] = value ?? string.Empty;
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>Every value (an int, a float or a string) by key, in the order the store holds them: the start state a recording keeps.</summary>
    public IReadOnlyList<KeyValuePair<string, object>> Values() => [.. values];
    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();

    /// <summary>Writes the whole store. A failure is logged once, the values stay in memory and the next save tries again.</summary>
    public void Save()
    {
        if (Path is null) return;
        var folder = FolderOf(Path);
        var temporary = System.IO.Path.Combine(folder, $"{System.IO.Path.GetFileName(Path)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                // Written by the node itself: the serializer would first build its reflection metadata, a long wait on a first save.
                using (var writer = new Utf8JsonWriter(stream, Indented)) ToJson().WriteTo(writer);
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(temporary);
            File.Move(temporary, Path, overwrite: true);
            NativeFiles.FlushFolder(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            if (saveFailure != e.Message)
                log.Write(LogLevel.Error, $"Preferences could not be saved to {Path}: {e.Message}. They are kept in memory and saved again at the next change.");
            saveFailure = e.Message;
            return;
        }
        if (saveFailure is not null) log.Write(LogLevel.Message, $"Preferences are saved to {Path} again.");
        saveFailure = null;
    }

    private T Get<T>(string key, T defaultValue, string expected)
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        if (v is T typed) return typed;
        if (reportedKeys.Add(key))
            log.Write(LogLevel.Warning, $"Preference \"{key}\" holds {Describe(v)}, not {expected}; {Describe(defaultValue!)} is used.");
        return defaultValue;
    }

    private static string Describe(object value) => value switch
    {
        string s => $"\"{s}\"",
        float f => f.ToString(CultureInfo.InvariantCulture),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty,
    };

    private JsonObject ToJson()
    {
        var ints = new JsonObject();
        var floats = new JsonObject();
        var strings = new JsonObject();
        foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            switch (value)
            {
                case int i: ints[key] = i; break;
                case float f: floats[key] = f; break;
                case string s: strings[key] = s; break;
            }
        }
        return new JsonObject { ["version"] = Version, [Ints] = ints, [Floats] = floats, [Strings] = strings };
    }

    private void Load(string path)
    {
        if (!File.Exists(path)) return;
        JsonObject root;
        try
        {
            root = JsonNode.Parse(ReadBounded(path), documentOptions: Strict) as JsonObject ?? throw new FormatException("it is not a JSON object");
            CheckShape(root);
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException)
        {
            var kept = KeepAside(path, "unreadable", move: true);
            log.Write(LogLevel.Error, $"Preferences file {path} could not be read ({e.Message}); {kept}. Starting with empty preferences.");
            return;
        }

        var dropped = new List<string>();
        ReadRoot(root, dropped);
        if (dropped.Count == 0) return;
        foreach (var line in dropped) log.Write(LogLevel.Warning, $"Preferences file {path}: {line}.");
        log.Write(LogLevel.Warning, $"Preferences file {path}: {dropped.Count} value(s) could not be used and take their defaults; {KeepAside(path, "damaged", move: false)}.");
    }

    /// <summary>
    /// Writes a store to memory and reads it back on a worker: a game's first save or load spent some 30 ms loading and
    /// compiling this code, on the thread that sets up its first scene.
    /// </summary>
    public static void PrepareInBackground() => Task.Run(() =>
    {
        using var log = new LogSink();
        var written = new PreferenceStore(null, log);
        written.SetInt("int", 1);
        written.SetFloat("float", 0.5f);
        written.SetString("string", "text");
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, Indented)) written.ToJson().WriteTo(writer);
        var root = (JsonObject)JsonNode.Parse(stream.ToArray(), documentOptions: Strict)!;
        CheckShape(root);
        new PreferenceStore(null, log).ReadRoot(root, []);
    });

    private void ReadRoot(JsonObject root, List<string> dropped)
    {
        foreach (var (name, node) in root)
        {
            switch (name)
            {
                case "version": break;
                case Ints: ReadSection(name, node, dropped, ReadInt); break;
                case Floats: ReadSection(name, node, dropped, ReadFloat); break;
                case Strings: ReadSection(name, node, dropped, ReadString); break;
                default: dropped.Add($"\"{name}\" is no part of a preference file ({Text(node)})"); break;
            }
        }
    }

    /// <summary>Only a file of this store's own shape is read key by key; anything else is set aside whole.</summary>
    private static void CheckShape(JsonObject root)
    {
        if (root.TryGetPropertyValue("version", out var version))
        {
            if (version is not JsonValue v || !v.TryGetValue<int>(out var number) || number != Version)
                throw new FormatException($"its version is {Text(version)}, not {Version}");
        }
        else if (!root.ContainsKey(Ints) && !root.ContainsKey(Floats) && !root.ContainsKey(Strings))
        {
            throw new FormatException("it is not a preference file of this game");
        }
    }

    private void ReadSection(string name, JsonNode? section, List<string> dropped, Func<JsonNode?, object?> read)
    {
        if (section is not JsonObject keys)
        {
            dropped.Add($"\"{name}\" is {Text(section)}, not a list of keys");
            return;
        }
        foreach (var (key, node) in keys)
        {
            if (values.ContainsKey(key))
                dropped.Add($"\"{key}\" in \"{name}\" is stored twice ({Text(node)})");
            else if (read(node) is { } value)
                values[key] = value;
            else
                dropped.Add($"\"{key}\" in \"{name}\" holds {Text(node)}, which is not {WhatEachHolds(name)}");
        }
    }

    private static string WhatEachHolds(string section) => section switch
    {
        Ints => "a whole number",
        Floats => "a finite number",
        _ => "a text",
    };

    private static object? ReadInt(JsonNode? node) =>
        node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<int>(out var i) ? i : null;

    private static object? ReadFloat(JsonNode? node)
    {
        if (node is not JsonValue v || v.GetValueKind() != JsonValueKind.Number || !v.TryGetValue<double>(out var d)) return null;
        var f = (float)d;
        return float.IsFinite(f) ? f : null;
    }

    private static object? ReadString(JsonNode? node)
    {
        if (node is not JsonValue v || v.GetValueKind() != JsonValueKind.String) return null;
        try
        {
            return v.GetValue<string>();
        }
        catch (InvalidOperationException)
        {
            return null; // half of a surrogate pair, or bytes that are no UTF-8: no text
        }
    }

    /// <summary>The value as it stands in the file, shortened for a log line.</summary>
    private static string Text(JsonNode? node)
    {
        string text;
        try
        {
            text = node is JsonValue v && v.TryGetValue<JsonElement>(out var raw) ? raw.GetRawText() : node?.ToJsonString() ?? "null";
        }
        catch (InvalidOperationException)
        {
            text = "text that is no valid Unicode"; // inside an array or object, which cannot be written back as it was
        }
        return text.Length <= 60 ? text : text[..57] + "…";
    }

    private static byte[] ReadBounded(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new byte[MaxFileBytes + 1];
        int length = 0, read;
        while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0) length += read;
        if (length > MaxFileBytes) throw new FormatException($"it is larger than {MaxFileBytes / (1 << 20)} MiB");
        // Editors may start the file with a byte-order mark, which the JSON reader refuses.
        var start = length >= 3 && buffer[0] == 0xEF && buffer[1] == 0xBB && buffer[2] == 0xBF ? 3 : 0;
        return buffer[start..length];
    }

    /// <summary>Moves or copies the file to a name of its own beside it, never over an earlier copy; says where it went.</summary>
    private static string KeepAside(string path, string label, bool move)
    {
        var stem = $"{path}.{label}-{DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        for (var n = 1; ; n++)
        {
            var aside = n == 1 ? stem : $"{stem}-{n}";
            if (File.Exists(aside) || Directory.Exists(aside)) continue;
            try
            {
                if (move) File.Move(path, aside, overwrite: false);
                else File.Copy(path, aside, overwrite: false);
                return $"the file as it was is kept as {aside}";
            }
            catch (IOException) when (File.Exists(aside) && n < 100)
            {
                // Taken between the check and the move: try the next name.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return move
                    ? $"it could not be moved aside ({e.Message}) and was left in place"
                    : $"no copy of it could be kept ({e.Message})";
            }
        }
    }

    /// <summary>Temporary files of saves that a crash or a kill interrupted.</summary>
    private static void RemoveLeftovers(string path)
    {
        var folder = FolderOf(path);
        if (!Directory.Exists(folder)) return;
        var name = System.IO.Path.GetFileName(path);
        foreach (var leftover in Directory.EnumerateFiles(folder, name + ".*.tmp").Append(path + ".tmp"))
            TryDelete(leftover);
    }

    private static void TryDelete(string file)
    {
        try
        {
            if (NativeFiles.IsRegularOrMissing(file)) File.Delete(file);
        }
        // Best effort: a leftover that cannot go no longer stands in the way, since every save has a name of its own.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static string FolderOf(string path) =>
        System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path)) ?? System.IO.Path.GetPathRoot(System.IO.Path.GetFullPath(path))!;

    /// <summary>The usual per-user configuration folder: $XDG_CONFIG_HOME or ~/.config on Linux, AppData on Windows, Application Support on macOS.</summary>
    public static string DefaultPath(string appName)
    {
        string baseDir;
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
            baseDir = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)
                ? xdg
                : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        }
        else
        {
            baseDir = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        }
        return System.IO.Path.Combine(baseDir, appName, "preferences.json");
    }
}
