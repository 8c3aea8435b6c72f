/*
 * Checks what choosing a level writes to the stored preferences, on a fresh store and beside
 * existing progress, and what an autopilot run reports when its time is up. Choose comes before
 * the scene loads, so that the scene starts at the chosen level.
 */
using HeavySite.Content.Levels;
using HeavySite.Content.Scenes;
using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Tests.Levels;

/// <summary>Starting the game at a chosen level (--level N) and the one line a headless autopilot run ends with.</summary>
public sealed class LevelStartTests : IDisposable
{
    private readonly HeadlessHost host = TestScenes.Host();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_fresh_store_is_created_first_so_the_chosen_level_is_played()
    {
        // A level without a tutorial, so showing one does not move the first-run mark.
        var level = LevelCatalog.LevelOfPlan(5);
        LevelStart.Choose(level);
        GameContent.RegisterScenes();
        host.LoadScene(GameScene.Name);
        host.Step();

        Assert.Equal(level, Managers.Missions.currentMission);
        Assert.True(Log.Contains("Called Create from Data Manager"));
        // On a fresh store the chosen level becomes both the current and the highest level, and
        // the first-run mark stays 0.
        Assert.Equal((0, level, level), (Prefs.GetInt(DataManager.FirstRunKey), Prefs.GetInt(DataManager.CurrentLevelKey), Prefs.GetInt(DataManager.MaxLevelKey)));
    }

    [Fact]
    public void An_existing_store_keeps_its_progress_beside_the_choice()
    {
        TestScenes.StoreProgress(currentLevel: 4, maxLevel: 4, steering: SteeringTypes.Wheel, firstRun: 2);
        LevelStart.Choose(2);

        // Only the current level moves, from 4 to 2; the first-run mark 2 and the highest level 4
        // stay.
        Assert.Equal((2, 2, 4), (Prefs.GetInt(DataManager.FirstRunKey), Prefs.GetInt(DataManager.CurrentLevelKey), Prefs.GetInt(DataManager.MaxLevelKey)));
        Assert.Equal(SteeringTypes.Wheel, Prefs.GetString(DataManager.SteeringTypeKey));
    }

    [Fact]
    public void A_run_out_of_time_says_the_level_was_not_won()
    {
        LevelStart.Choose(1);
        GameContent.RegisterScenes(autoplay: true);
        host.LoadScene(GameScene.Name);

        Assert.Equal((false, "level 1 not won"), LevelStart.Autoplay(host, gameSeconds: 2f));
        // The upper bound leaves room for the last step to pass the 2 second budget slightly.
        Assert.InRange(Time.GameTime, 2f, 2.1f);
    }
}
