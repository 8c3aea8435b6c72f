/*
 * Tests how progress, steering and sound volume are created, loaded, changed and repaired in the
 * preferences file. Most tests store some values, initialize a data manager and compare its four
 * fields. Where saving matters, a first host is disposed and a second one opened on the same file,
 * so the values can only have come from disk. Log entries tell whether a start created new values,
 * loaded old ones or repaired them.
 */
using HeavySite.Core;
using HeavySite.Platform;
using HeavySite.UI;

namespace HeavySite.Tests.Core;

public sealed class DataManagerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the cases do not see one
    /// another's file, while the hosts within one case share it.
    /// </summary>
    private readonly string prefsPath = Path.Combine(Path.GetTempPath(), $"heavysite-data-{Guid.NewGuid():N}.json");

    /// <summary>
    /// Deleting a file that was never written is no error, so cases that save nothing end cleanly
    /// too.
    /// </summary>
    public void Dispose() => File.Delete(prefsPath);

    private HeadlessHost Host(bool development = false) => new(new EngineOptions { PrefsPath = prefsPath, Development = development });

    private static DataManager NewData() => new GameObject("Data").AddComponent<DataManager>();

    /// <summary>
    /// The fallbacks -9 and "?" are values no test stores, so a missing key cannot pass for a saved
    /// one.
    /// </summary>
    private static (int firstRun, int current, int max, string steering) Stored() =>
        (Prefs.GetInt("FirstRun", -9), Prefs.GetInt("CurrentLevel", -9), Prefs.GetInt("MaxLevel", -9), Prefs.GetString("SteeringType", "?"));

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 30)]
    public void First_run_creates_and_saves_the_start_values_which_the_next_run_loads(bool development, int expectedMax)
    {
        using (var host = Host(development))
        {
            var data = NewData();
            data.Initialize();
            Assert.True(Log.Contains("Called Create from Data Manager"));
            Assert.Equal((0, 1, expectedMax, "Arrows"), (data.firstRun, data.currentLevel, data.maxLevel, data.steeringType));
        }
        // The second run must give the same values without the creation message, which shows that
        // they were loaded and not made again.
        using (var host = Host(development))
        {
            var data = NewData();
            data.Initialize();
            Assert.False(Log.Contains("Called Create from Data Manager"));
            Assert.Equal((0, 1, expectedMax, "Arrows"), (data.firstRun, data.currentLevel, data.maxLevel, data.steeringType));
        }
    }

    [Fact]
    public void A_store_with_only_the_first_run_key_loads_the_read_defaults()
    {
        using var host = Host();
        // The presence of this key alone decides that the start is not a first run. The other
        // three then take their read defaults of 0, 1 and empty text, which differ from the start
        // values 1, 1 and "Arrows".
        Prefs.SetInt("FirstRun", 3);
        var data = NewData();
        data.Initialize();
        Assert.Equal((3, 0, 1, ""), (data.firstRun, data.currentLevel, data.maxLevel, data.steeringType));
    }

    /// <summary>
    /// The rows start from first run 2, current level 2, maximum 4 and "Arrows". IncreaseFirstRun
    /// gives 4 and not 3, because it copies the maximum level.
    /// </summary>
    [Theory]
    [InlineData("IncreaseMaxLevel", 2, 2, 5, "Arrows")]
    [InlineData("IncreaseFirstRun", 4, 2, 4, "Arrows")]
    [InlineData("IncreaseCurrentLevel", 2, 3, 4, "Arrows")]
    [InlineData("ResetCurrentLevel", 2, 1, 4, "Arrows")]
    [InlineData("SetSteeringType", 2, 2, 4, "Wheel")]
    public void Every_mutator_saves_all_four_values_to_disk(string mutator, int firstRun, int current, int max, string steering)
    {
        using (var host = Host())
        {
            TestScenes.StoreProgress(currentLevel: 2, maxLevel: 4, firstRun: 2);
            var data = NewData();
            data.Initialize();
            switch (mutator)
            {
                case "IncreaseMaxLevel": data.IncreaseMaxLevel(); break;
                case "IncreaseFirstRun": data.IncreaseFirstRun(); break;
                case "IncreaseCurrentLevel": data.IncreaseCurrentLevel(); break;
                case "ResetCurrentLevel": data.ResetCurrentLevel(); break;
                case "SetSteeringType": data.SetSteeringType("Wheel"); break;
            }
        }
        // A fresh host reads the file, so a mutator that changed only its fields would fail here.
        using (var host = Host())
            Assert.Equal((firstRun, current, max, steering), Stored());
    }

    [Fact]
    public void IncreaseFirstRun_takes_the_max_level_whatever_it_was()
    {
        using var host = Host();
        TestScenes.StoreProgress(currentLevel: 1, maxLevel: 5, firstRun: 7);
        var data = NewData();
        data.Initialize();
        // Despite its name the method can lower the value: 7 becomes the maximum level, 5.
        data.IncreaseFirstRun();
        Assert.Equal(5, data.firstRun);
    }

    [Fact]
    public void Clear_keeps_the_fields_and_makes_the_next_start_a_first_run()
    {
        using var host = Host();
        TestScenes.StoreProgress(currentLevel: 3, maxLevel: 4);
        var data = NewData();
        data.Initialize();
        // Removes the stored keys but leaves this manager's fields alone, so the running game
        // keeps its levels 3 and 4 until another manager initializes.
        data.Clear();
        Assert.Equal((3, 4), (data.currentLevel, data.maxLevel));
        Assert.False(Prefs.HasKey("FirstRun"));

        var next = NewData();
        next.Initialize();
        Assert.True(Log.Contains("Called Create from Data Manager"));
        Assert.Equal((1, 1), (next.currentLevel, next.maxLevel));
    }

    [Fact]
    public void Stored_values_out_of_range_are_reported_with_their_key_repaired_and_saved_so_only_once()
    {
        using (var host = Host())
        {
            // All four are out of range and become 0, 1, 1 and "Arrows", in the order first run,
            // current level, maximum level, steering.
            TestScenes.StoreProgress(currentLevel: 0, maxLevel: -1, firstRun: -4, steering: "Joystick");
            var data = NewData();
            data.Initialize();
            Assert.Equal((0, 1, 1, "Arrows"), (data.firstRun, data.currentLevel, data.maxLevel, data.steeringType));
            // Exactly one warning per key is expected, naming the key and the bad value.
            foreach (var stored in new[] { "FirstRun -4", "CurrentLevel 0", "MaxLevel -1", "SteeringType \"Joystick\"" })
                Assert.Single(Log.Recent, e => e.Level == LogLevel.Warning && e.Text.StartsWith($"Stored {stored} is "));
        }
        using (var host = Host())
        {
            // No warning the second time proves that the repaired values were written back.
            NewData().Initialize();
            Assert.Equal((0, 1, 1, "Arrows"), Stored());
            Assert.DoesNotContain(Log.Recent, e => e.Level == LogLevel.Warning);
        }
    }

    [Fact]
    public void An_unreadable_first_run_key_does_not_reset_the_progress_beside_it()
    {
        // The file is written before the host exists. The first run holds text where a number
        // belongs: it reads as 0, yet the key counts as present, so the levels and steering beside
        // it are loaded and not replaced.
        File.WriteAllText(prefsPath, """{"ints": {"FirstRun": "two", "CurrentLevel": 3, "MaxLevel": 4}, "strings": {"SteeringType": "Wheel"}}""");
        using var host = Host();
        var data = NewData();
        data.Initialize();
        Assert.False(Log.Contains("Called Create from Data Manager"));
        Assert.Equal((0, 3, 4, "Wheel"), (data.firstRun, data.currentLevel, data.maxLevel, data.steeringType));
    }

    [Theory]
    [InlineData(7f, 1f, true)]
    [InlineData(-0.5f, 1f, true)]
    [InlineData(0.25f, 0.25f, false)]
    public void A_sound_volume_out_of_range_is_reported_once_and_full_volume_is_stored(float stored, float applied, bool reported)
    {
        using (var host = Host())
        {
            Prefs.SetFloat(SoundVolume.PrefsKey, stored);
            SoundVolume.Apply();
            // Bad volumes are not clamped to the nearer limit: both 7 and -0.5 become 1.
            Assert.Equal(applied, AudioListener.Volume);
            Assert.Equal(reported, Log.Contains($"Stored SoundVolume {stored.ToString(System.Globalization.CultureInfo.InvariantCulture)} is outside 0 to 1"));
        }
        // A volume within range is not saved by Apply, and setting it alone does not reach the
        // next host, so for 0.25 the default of 1 is expected here.
        using (var host = Host())
            Assert.Equal(reported ? applied : 1f, Prefs.GetFloat(SoundVolume.PrefsKey, 1f));
    }
}
