namespace HeavySite.Platform.Tests.Core;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("heavysite-prefs-").FullName;
    private readonly LogSink log = new();

    private string PrefsPath => Path.Combine(dir, "sub", "preferences.json");

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void Values_round_trip_through_the_file_by_type()
    {
        var store = new PreferenceStore(PrefsPath, log);
        store.SetInt("CurrentLevel", 3);
        store.SetFloat("Volume", 0.25f);
        store.SetString("SteeringType", "Wheel");
        store.Save();

        var again = new PreferenceStore(PrefsPath, log);
        Assert.Equal(3, again.GetInt("CurrentLevel"));
        Assert.Equal(0.25f, again.GetFloat("Volume"));
        Assert.Equal("Wheel", again.GetString("SteeringType"));
        Assert.Equal(7, again.GetInt("Volume", 7));
        Assert.True(again.HasKey("Volume"));
        again.DeleteAll();
        Assert.False(again.HasKey("CurrentLevel"));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(PrefsPath)!, "*.tmp"));
    }

    [Fact]
    public void A_crash_between_write_and_rename_keeps_the_previous_file()
    {
        var store = new PreferenceStore(PrefsPath, log);
        store.SetInt("MaxLevel", 4);
        store.Save();

        store.SetInt("MaxLevel", 5);
        // The process dies after the temporary file is written and before it replaces the old one.
        store.BeforeReplace = _ => throw new ProcessKilled();
        Assert.Throws<ProcessKilled>(store.Save);
        Assert.True(File.Exists(PrefsPath + ".tmp"));

        var reloaded = new PreferenceStore(PrefsPath, log);
        Assert.Equal(4, reloaded.GetInt("MaxLevel"));
        reloaded.SetInt("MaxLevel", 6);
        reloaded.Save();
        Assert.Equal(6, new PreferenceStore(PrefsPath, log).GetInt("MaxLevel"));
    }

    private sealed class ProcessKilled : Exception;

    [Fact]
    public void A_failed_save_is_logged_and_keeps_the_values()
    {
        var store = new PreferenceStore(PrefsPath, log);
        store.SetInt("MaxLevel", 2);
        store.BeforeReplace = _ => throw new IOException("disk full");
        store.Save();
        Assert.Equal(2, store.GetInt("MaxLevel"));
        Assert.Contains(log.Recent, e => e.Level == LogLevel.Error && e.Text.Contains("could not be saved") && e.Text.Contains("disk full"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"ints\": {\"MaxLevel\": \"three\"}}")]
    [InlineData("{\"ints\": 5}")]
    public void An_unreadable_file_is_kept_aside_reported_and_the_store_starts_empty(string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        File.WriteAllText(PrefsPath, content);

        var store = new PreferenceStore(PrefsPath, log);

        Assert.False(store.HasKey("MaxLevel"));
        Assert.False(File.Exists(PrefsPath));
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(PrefsPath)!, "preferences.json.unreadable-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(log.Recent, e => e.Level == LogLevel.Error && e.Text.Contains("could not be read") && e.Text.Contains(aside));

        store.SetInt("MaxLevel", 1);
        store.Save();
        Assert.Equal(1, new PreferenceStore(PrefsPath, log).GetInt("MaxLevel"));
    }

    [Fact]
    public void A_memory_store_saves_nowhere()
    {
        var store = new PreferenceStore(null, log);
        store.SetInt("A", 1);
        store.Save();
        Assert.Equal(1, store.GetInt("A"));
    }
}
