using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace HeavySite.Platform;

/// <summary>
/// Key-value preferences kept in memory and written whole to one JSON file. A save writes a temporary
/// file, flushes it to disk and renames it over the old one, so a crash never leaves half a file.
/// A file that cannot be read is logged, moved aside (never deleted) and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly LogSink log;

    /// <param name="path">The file, or null for a store that lives in memory only.</param>
    /// <param name="log">Where read and write failures are reported.</param>
    public PreferenceStore(string? path, LogSink log)
    {
        Path = path;
        this.log = log;
        if (path is not null) Load(path);
    }

    public string? Path { get; }

    /// <summary>Called with the temporary file's path just before it replaces the store's file (a seam for crash tests).</summary>
    internal Action<string>? BeforeReplace { get; set; }

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetInt(string key, int value) => values[key] = value;
    public void SetFloat(string key, float value) => values[key] = value;
    public void SetString(string key, string value) => values[key] = value ?? string.Empty;
    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();

    /// <summary>Writes the whole store; a failure is logged and the values stay in memory.</summary>
    public void Save()
    {
        if (Path is null) return;
        var tmp = Path + ".tmp";
        try
        {
            var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
            if (dir is not null) Directory.CreateDirectory(dir);
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, ToJson(), new JsonSerializerOptions { WriteIndented = true });
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(tmp);
            File.Move(tmp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Error, $"Preferences could not be saved to {Path}: {e.Message}");
        }
    }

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
        return new JsonObject { ["version"] = 1, ["ints"] = ints, ["floats"] = floats, ["strings"] = strings };
    }

    private void Load(string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                       ?? throw new FormatException("the file is not a JSON object");
            var loaded = new Dictionary<string, object>(StringComparer.Ordinal);
            ReadSection(root, "ints", loaded, n => n.GetValue<int>());
            ReadSection(root, "floats", loaded, n => n.GetValue<float>());
            ReadSection(root, "strings", loaded, n => n.GetValue<string>());
            foreach (var (k, v) in loaded) values[k] = v;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            var aside = $"{path}.unreadable-{DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
            string kept;
            try
            {
                File.Move(path, aside);
                kept = $"it was kept as {aside}";
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                kept = $"it could not be moved aside ({moveError.Message}) and was left in place";
            }
            log.Write(LogLevel.Error, $"Preferences file {path} could not be read ({e.Message}); {kept}. Starting with empty preferences.");
        }
    }

    private static void ReadSection(JsonObject root, string name, Dictionary<string, object> into, Func<JsonNode, object> read)
    {
        if (root[name] is null) return;
        if (root[name] is not JsonObject section) throw new FormatException($"\"{name}\" is not an object");
        foreach (var (key, node) in section)
            into[key] = read(node ?? throw new FormatException($"\"{name}.{key}\" is empty"));
    }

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
