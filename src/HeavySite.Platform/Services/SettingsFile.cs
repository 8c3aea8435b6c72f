using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace HeavySite.Platform;

/// <summary>
/// Reads a JSON settings file shipped beside the game. Property names are camelCase, comments and trailing commas
/// are allowed, and unknown names are refused so a misspelt setting is reported instead of silently ignored.
/// </summary>
public static class SettingsFile
{
    /// <summary>
    /// The options every settings file is read with, new for each source-generated context that reads a kind of file
    /// (a context takes its options for its own).
    /// </summary>
    public static JsonSerializerOptions NewOptions() => new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>
    /// The settings in <paramref name="path"/>, or null when the file is missing, unreadable, malformed or empty;
    /// each case is logged as "<paramref name="what"/> file '…' …: <paramref name="consequence"/>.". The type comes
    /// with its generated description, so a first read looks nothing up by reflection.
    /// </summary>
    public static T? Read<T>(string path, JsonTypeInfo<T> type, string what, string consequence) where T : class
    {
        if (!File.Exists(path))
        {
            Log.Warning($"{what} file '{path}' not found: {consequence}.");
            return null;
        }
        T? settings;
        try
        {
            settings = JsonSerializer.Deserialize(File.ReadAllText(path), type);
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
