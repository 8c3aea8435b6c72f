using System.Text.Json;
using System.Text.Json.Serialization;

namespace HeavySite.Platform;

/// <summary>
/// Reads a JSON settings file shipped beside the game. Property names are camelCase, comments and trailing commas
/// are allowed, and unknown names are refused so a misspelt setting is reported instead of silently ignored.
/// </summary>
public static class SettingsFile
{
    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>
    /// Readies the reader for <typeparamref name="T"/> on a worker thread: the JSON library builds its description of
    /// a type and compiles its code for each kind of value on first use, so a default one goes there and back. The
    /// scene that reads the file then does not wait for that; the file itself is still read where it is needed.
    /// </summary>
    public static void PrepareInBackground<T>() where T : class, new() =>
        Task.Run(() => JsonSerializer.Deserialize<T>(JsonSerializer.Serialize(new T(), Json), Json));

    /// <summary>
    /// The settings in <paramref name="path"/>, or null when the file is missing, unreadable, malformed or empty;
    /// each case is logged as "<paramref name="what"/> file '…' …: <paramref name="consequence"/>."
    /// </summary>
    public static T? Read<T>(string path, string what, string consequence) where T : class
    {
        if (!File.Exists(path))
        {
            Log.Warning($"{what} file '{path}' not found: {consequence}.");
            return null;
        }
        T? settings;
        try
        {
            settings = JsonSerializer.Deserialize<T>(File.ReadAllText(path), Json);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"{what} file '{path}' could not be read ({e.Message}): {consequence}.");
            return null;
        }
        if (settings is null) Log.Error($"{what} file '{path}' holds no settings: {consequence}.");
        return settings;
    }
}
