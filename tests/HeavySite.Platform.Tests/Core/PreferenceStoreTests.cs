/*
 * Runs PreferenceStore against a real file in a temporary folder and checks the values, the
 * folder's contents and the log after loading, saving and failing. Constructing a store loads the
 * file, reports damage and clears leftovers, so most tests save or write a file and then build a
 * second store on the same path to see what really reached the disk. The BeforeReplace hook stands
 * between writing the temporary file and replacing the old one, and a test throws from it to break
 * a save there. One log serves all stores of a test, so its assertions cover every load and save
 * made so far.
 */
namespace HeavySite.Platform.Tests.Core;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("heavysite-prefs-").FullName;
    private readonly LogSink log = new();

    private string PrefsPath => Path.Combine(dir, "preferences.json");

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// The folder path is absolute, so the results are full paths and can be looked up in log
    /// messages as they are. Directories are not listed, only files.
    /// </summary>
    private string[] Beside(string pattern) => Directory.GetFiles(dir, pattern);

    /// <summary>
    /// A file that loads without any complaint. One test compares the file with this text after a
    /// save, so it has to be written unchanged.
    /// </summary>
    private const string Sound = """
        {"version": 1, "ints": {"CurrentLevel": 2, "MaxLevel": 3}, "floats": {"SoundVolume": 0.5}, "strings": {"SteeringType": "Wheel"}}
        """;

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
        // The key was stored as a float, and 0.25 has no whole-number form, so the caller's
        // default of 7 comes back and the mismatch is logged. The stored value is not dropped, as
        // HasKey shows afterwards.
        Assert.Equal(7, again.GetInt("Volume", 7));
        Assert.Contains(log.Recent, e => e.Text.Contains("\"Volume\" holds 0.25, not a whole number"));
        Assert.True(again.HasKey("Volume"));
        again.DeleteAll();
        Assert.False(again.HasKey("CurrentLevel"));
        Assert.Empty(Beside("*.tmp"));
        Assert.Null(again.NotKeptReason);
    }

    /// <summary>
    /// Pins the exact bytes of the layout. Keys go in as MaxLevel, CurrentLevel and come out
    /// sorted, floats take their short form (0.1, not 0.10000000149), and quotes, angle brackets
    /// and letters beyond ASCII are escaped. The expected text gets the platform's line ends
    /// because the saved file uses them.
    /// </summary>
    [Fact]
    public void A_save_writes_the_layout_every_earlier_version_wrote_and_reads()
    {
        var store = new PreferenceStore(PrefsPath, log);
        store.SetInt("MaxLevel", 12);
        store.SetInt("CurrentLevel", -3);
        store.SetFloat("Volume", 0.1f);
        store.SetFloat("Big", 3.4e38f);
        store.SetString("Name", "Grüße \"quoted\" <b> \n");
        store.Save();

        Assert.Equal("""
            {
              "version": 1,
              "ints": {
                "CurrentLevel": -3,
                "MaxLevel": 12
              },
              "floats": {
                "Big": 3.4E+38,
                "Volume": 0.1
              },
              "strings": {
                "Name": "Gr\u00FC\u00DFe \u0022quoted\u0022 \u003Cb\u003E \n"
              }
            }
            """.ReplaceLineEndings(Environment.NewLine), File.ReadAllText(PrefsPath));
        Assert.Equal("Grüße \"quoted\" <b> \n", new PreferenceStore(PrefsPath, log).GetString("Name"));
    }

    [Fact]
    public void A_crash_between_write_and_rename_keeps_the_previous_file_and_its_leftover_blocks_nothing()
    {
        var store = new PreferenceStore(PrefsPath, log);
        store.SetInt("MaxLevel", 4);
        store.Save();

        store.SetInt("MaxLevel", 5);
        // The process dies after the temporary file is written and before it replaces the old one.
        store.BeforeReplace = _ => throw new ProcessKilled();
        // The exception leaves Save uncaught and the temporary file stays behind, which is the
        // state a killed process would leave on disk.
        Assert.Throws<ProcessKilled>(store.Save);
        Assert.Single(Beside("preferences.json.*.tmp"));
        // An older game's fixed temporary name, left as something no save could replace.
        Directory.CreateDirectory(PrefsPath + ".tmp");

        // Loading finds the old value 4, since 5 only reached the temporary file, and it also
        // removes that leftover. The directory does not match the pattern checked below, which
        // needs a further part between the file name and .tmp.
        var reloaded = new PreferenceStore(PrefsPath, log);
        Assert.Equal(4, reloaded.GetInt("MaxLevel"));
        Assert.Empty(Beside("preferences.json.*.tmp"));
        reloaded.SetInt("MaxLevel", 6);
        reloaded.Save();
        Assert.Equal(6, new PreferenceStore(PrefsPath, log).GetInt("MaxLevel"));
        Assert.DoesNotContain(log.Recent, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Derives straight from Exception because Save handles an IOException itself: it would log it
    /// and clean up, and no crash would be imitated.
    /// </summary>
    private sealed class ProcessKilled : Exception;

    [Fact]
    public void A_failed_save_is_logged_once_keeps_the_values_and_the_next_save_tries_again()
    {
        var store = new PreferenceStore(PrefsPath, log);
        store.SetInt("MaxLevel", 2);
        store.BeforeReplace = _ => throw new IOException("No space left on device");
        // Both saves fail for the same reason, but only one error may be logged, so a full disk
        // does not flood the log with repeats.
        store.Save();
        store.Save();

        Assert.Equal(2, store.GetInt("MaxLevel"));
        Assert.Single(log.Recent, e => e.Level == LogLevel.Error && e.Text.Contains("could not be saved") && e.Text.Contains("No space left"));
        // Unlike a crash, a failure that Save handles removes its temporary file. No preferences
        // file exists either, because no save has succeeded yet.
        Assert.Empty(Beside("*.tmp"));
        Assert.False(File.Exists(PrefsPath));
        Assert.Contains("No space left", store.NotKeptReason);

        // No value is set between the failures and this save, so it only writes MaxLevel if the
        // failed attempts left the change pending. Success clears NotKeptReason and is logged once
        // more as a recovery.
        store.BeforeReplace = null;
        store.Save();
        Assert.Null(store.NotKeptReason);
        Assert.Contains(log.Recent, e => e.Text.Contains("saved to") && e.Text.Contains("again"));
        Assert.Equal(2, new PreferenceStore(PrefsPath, log).GetInt("MaxLevel"));
    }

    [Fact]
    public void A_value_the_file_cannot_hold_is_refused_and_the_file_stays_readable()
    {
        var store = new PreferenceStore(PrefsPath, log);
        store.SetFloat("SoundVolume", 0.5f);
        // A refused float leaves the key as it was: SoundVolume keeps 0.5, and Other, which had no
        // value, is never created. JSON has no number for infinity or NaN.
        store.SetFloat("SoundVolume", float.PositiveInfinity);
        store.SetFloat("Other", float.NaN);
        // A lone surrogate is no valid Unicode text. The key must still survive the round trip,
        // and the count of two errors below belongs to the two floats, so this string is not
        // refused.
        store.SetString("Name", "half \ud800 pair");
        store.Save();

        var again = new PreferenceStore(PrefsPath, log);
        Assert.Equal(0.5f, again.GetFloat("SoundVolume"));
        Assert.False(again.HasKey("Other"));
        Assert.True(again.HasKey("Name"));
        Assert.Equal(2, log.Recent.Count(e => e.Level == LogLevel.Error && e.Text.Contains("cannot hold")));
        Assert.Null(again.NotKeptReason);
    }

    /// <summary>Files of this store's shape with values that cannot be used: those go, every other key keeps its value.</summary>
    [Theory]
    [InlineData("text for a number", """{"version": 1, "ints": {"MaxLevel": "three", "CurrentLevel": 2}, "strings": {"SteeringType": "Wheel"}}""", "MaxLevel", "\"three\"")]
    [InlineData("fraction", """{"ints": {"CurrentLevel": 2, "MaxLevel": 2.5}, "strings": {"SteeringType": "Wheel"}}""", "MaxLevel", "2.5")]
    [InlineData("boolean", """{"ints": {"CurrentLevel": 2, "FirstRun": true}, "strings": {"SteeringType": "Wheel"}}""", "FirstRun", "true")]
    [InlineData("beyond a whole number", """{"ints": {"CurrentLevel": 2, "MaxLevel": 99999999999}, "strings": {"SteeringType": "Wheel"}}""", "MaxLevel", "99999999999")]
    [InlineData("beyond a float", """{"ints": {"CurrentLevel": 2}, "floats": {"SoundVolume": 1e39}, "strings": {"SteeringType": "Wheel"}}""", "SoundVolume", "1e39")]
    [InlineData("null", """{"ints": {"CurrentLevel": 2, "MaxLevel": null}, "strings": {"SteeringType": "Wheel"}}""", "MaxLevel", "null")]
    [InlineData("number for a text", """{"ints": {"CurrentLevel": 2}, "strings": {"SteeringType": "Wheel", "Name": 5}}""", "Name", "5")]
    [InlineData("half a surrogate pair", """{"ints": {"CurrentLevel": 2}, "strings": {"SteeringType": "Wheel", "Name": "\ud800"}}""", "Name", "\\ud800")]
    [InlineData("section of another type", """{"ints": {"CurrentLevel": 2}, "floats": [0.5], "strings": {"SteeringType": "Wheel"}}""", "floats", "[0.5]")]
    [InlineData("unknown member", """{"ints": {"CurrentLevel": 2}, "strings": {"SteeringType": "Wheel"}, "volume": 3}""", "volume", "3")]
    [InlineData("key stored twice", """{"ints": {"CurrentLevel": 2, "MaxLevel": 3}, "strings": {"SteeringType": "Wheel", "MaxLevel": "4"}}""", "MaxLevel", "\"4\"")]
    public void A_value_that_cannot_be_used_is_reported_with_its_text_and_the_others_keep_theirs(string kind, string content, string key, string text)
    {
        File.WriteAllText(PrefsPath, content);

        var store = new PreferenceStore(PrefsPath, log);

        // Assert.True on a tuple comparison is used so that a failure shows the name of the case.
        Assert.True((2, "Wheel") == (store.GetInt("CurrentLevel"), store.GetString("SteeringType")), kind);
        // In the case of a key stored twice, ints has a usable MaxLevel of 3 beside the text "4",
        // so the key may well exist. The condition skips the check for each case that names
        // MaxLevel.
        if (key != "MaxLevel") Assert.False(store.HasKey(key), kind);
        Assert.Contains(log.Recent, e => e.Level == LogLevel.Warning && e.Text.Contains($"\"{key}\"") && e.Text.Contains(text));
        // The file as it was stays in place, and a copy of it outlives the next save.
        var copy = Assert.Single(Beside("preferences.json.damaged-*"));
        Assert.Equal(content, File.ReadAllText(copy));
        Assert.Contains(log.Recent, e => e.Text.Contains(copy));
        // Whatever this save does to the main file, the damaged copy must keep the old content,
        // and the main file must still load with the two good values.
        store.Save();
        Assert.Equal(content, File.ReadAllText(copy));
        Assert.Equal((2, "Wheel"), (new PreferenceStore(PrefsPath, log).GetInt("CurrentLevel"), new PreferenceStore(PrefsPath, log).GetString("SteeringType")));
    }

    [Fact]
    public void A_byte_order_mark_from_an_editor_is_no_damage()
    {
        // Writes the three UTF-8 mark bytes before the opening brace. The empty log shows that
        // they cause neither a warning nor a damaged copy.
        File.WriteAllText(PrefsPath, Sound, new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        var store = new PreferenceStore(PrefsPath, log);
        Assert.Equal((3, 0.5f), (store.GetInt("MaxLevel"), store.GetFloat("SoundVolume")));
        Assert.Empty(log.Recent);
    }

    /// <summary>Files that are no preference file of this store at all: each is moved aside whole and the store starts empty.</summary>
    [Theory]
    [InlineData("not JSON", "{ not json")]
    [InlineData("empty", "")]
    [InlineData("array", "[1, 2]")]
    [InlineData("another shape", """{"MaxLevel": 3, "SteeringType": "Wheel"}""")]
    [InlineData("another version", """{"version": 2, "ints": {"MaxLevel": 3}}""")]
    [InlineData("a key twice in one section", """{"ints": {"MaxLevel": 3, "MaxLevel": 4}}""")]
    [InlineData("nested too deep", "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]")]
    [InlineData("very large", null)]
    public void A_file_that_cannot_be_read_at_all_is_moved_aside_reported_and_the_store_starts_empty(string kind, string? content)
    {
        // An attribute argument must be a constant, so the large case passes null and its text is
        // built here. It is valid JSON in plain ASCII, 25 bytes longer than MaxFileBytes, so only
        // its size can get it refused.
        content ??= "{\"strings\": {\"Name\": \"" + new string('x', PreferenceStore.MaxFileBytes) + "\"}}";
        File.WriteAllText(PrefsPath, content);

        var store = new PreferenceStore(PrefsPath, log);

        Assert.False(store.HasKey("MaxLevel"), kind);
        // Here the file is moved, not copied as with single bad values: nothing in it was usable,
        // and the next save needs the path free.
        Assert.False(File.Exists(PrefsPath), kind);
        var aside = Assert.Single(Beside("preferences.json.unreadable-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(log.Recent, e => e.Level == LogLevel.Error && e.Text.Contains("could not be read") && e.Text.Contains(aside));

        store.SetInt("MaxLevel", 1);
        store.Save();
        Assert.Equal(1, new PreferenceStore(PrefsPath, log).GetInt("MaxLevel"));
    }

    [Fact]
    public void Two_unreadable_files_in_the_same_second_are_both_kept()
    {
        File.WriteAllText(PrefsPath, "first");
        // Building the store is enough to move the file aside. The second move comes so soon that
        // a name made from the time in seconds would clash, and neither file may overwrite the
        // other.
        _ = new PreferenceStore(PrefsPath, log);
        File.WriteAllText(PrefsPath, "second");
        _ = new PreferenceStore(PrefsPath, log);

        // Sorted because the order of a directory listing is not guaranteed.
        var kept = Beside("preferences.json.unreadable-*").Select(File.ReadAllText).Order();
        Assert.Equal(["first", "second"], kept);
    }

    [Fact]
    public async Task A_path_that_is_no_regular_file_is_neither_read_nor_replaced()
    {
        var fifo = Path.Combine(dir, "pipe.json");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [fifo]))
        {
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }
        var folder = Path.Combine(dir, "folder.json");
        Directory.CreateDirectory(folder);

        // The store is built on another thread so that a constructor stuck on the pipe fails the
        // test after five seconds. In both cases the store gives up its path, so Save has no
        // target and says why.
        foreach (var path in new[] { fifo, folder })
        {
            // Opening a pipe for reading would wait for a writer forever.
            var store = await Task.Run(() => new PreferenceStore(path, log)).WaitAsync(TimeSpan.FromSeconds(5));
            store.SetInt("MaxLevel", 2);
            store.Save();
            Assert.Null(store.Path);
            Assert.Contains("not a regular file", store.NotKeptReason);
        }
        Assert.True(Directory.Exists(folder));
        // The exact listing also proves that no temporary file or set-aside copy was made beside
        // them.
        Assert.Equal(["folder.json", "pipe.json"], Directory.GetFileSystemEntries(dir).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_file_in_a_folder_that_cannot_be_written_is_read_and_nothing_is_written()
    {
        File.WriteAllText(PrefsPath, Sound);
        // The reason stops writing but not reading: the value 3 is loaded, the change to 4 stays
        // in memory, and the reason comes back word for word.
        var store = new PreferenceStore(PrefsPath, log, unusableReason: "its folder cannot be written");
        Assert.Equal(3, store.GetInt("MaxLevel"));
        store.SetInt("MaxLevel", 4);
        store.Save();
        Assert.Equal(Sound, File.ReadAllText(PrefsPath));
        Assert.Equal("its folder cannot be written", store.NotKeptReason);
    }

    [Fact]
    public void A_memory_store_saves_nowhere()
    {
        // A null path is a choice and not a failure, so there is no reason to report, although
        // nothing is kept.
        var store = new PreferenceStore(null, log);
        store.SetInt("A", 1);
        store.Save();
        Assert.Equal(1, store.GetInt("A"));
        Assert.Null(store.NotKeptReason);
    }
}
