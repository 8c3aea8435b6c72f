/*
 * Checks how a level runs from its stored number to its end: the choice of level and machine, the
 * counting of steps, winning, losing, unlocking, moving on, and the adverts around them. Tests
 * store progress, build a scene through TestScenes with their own missions, then send action
 * reports or call the managers directly. Results are read from the managers, Prefs, the log and
 * Time.TimeScale, where 0 means that the level has ended. Load serves the tests that need the
 * machines and a start point, LoadWithAds those that count adverts.
 */
using System.Numerics;
using HeavySite.Cameras;
using HeavySite.Content.Scenes;
using HeavySite.Core;
using HeavySite.Missions;
using HeavySite.Platform;
using HeavySite.Tests.Monetisation;

namespace HeavySite.Tests.Missions;

public sealed class MissionManagerTests : IDisposable
{
    private readonly HeadlessHost host = TestScenes.Host();
    /// <summary>
    /// Filled while Load builds the scene, as is the start point; both are null before that.
    /// </summary>
    private Dictionary<VehicleType, GameObject> machines = null!;
    private Transform start = null!;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Counts the requests for a rating, so a test can tell one prompt from none or several.
    /// </summary>
    private sealed class RateUsProbe : Component, IRateUsPrompt
    {
        public int shown;
        public void ShowRateUs() => shown++;
    }

    /// <summary>Loads the Game scene with the seven machines, a start point and the given levels.</summary>
    private RegistryScene Load(int current, int max, Func<MultiMission[]> levels)
    {
        // Stored before the load, because the level to play and the highest unlocked one are taken
        // from Prefs as the scene starts.
        TestScenes.StoreProgress(current, max);
        RegistryScene scene = null!;
        TestScenes.LoadGame(host, () =>
        {
            new GameObject("RateUs").AddComponent<RateUsProbe>();
            scene = TestScenes.Registry(s =>
            {
                machines = TestScenes.AllMachines(s.Game);
                start = TestScenes.Point("Start", new Vector3(3, 0, 7));
                start.Rotation = MathEx.Euler(0, 45, 0);
                // The levels come as a function so that they are built here, inside the scene
                // being loaded and after start has been set; a ready-made array would capture a
                // null start point.
                s.Missions.missions = levels();
            });
        });
        return scene;
    }

    private static GameObject Flag(string name, bool active)
    {
        var flag = new GameObject(name);
        flag.SetActive(active);
        return flag;
    }

    /// <summary>
    /// Barrier is in both lists applied at the step's start and Gate in both applied at its end, so
    /// their final states show which list ran last. The null entries check that gaps in the lists
    /// are passed over.
    /// </summary>
    [Fact]
    public void Steps_complete_on_exact_arrival_and_switch_their_objects_in_order()
    {
        GameObject first = null!, second = null!, both = null!, shownAtEnd = null!;
        var scene = Load(1, 1, () =>
        {
            first = Flag("FirstStepSign", false);
            second = Flag("SecondStepSign", false);
            both = Flag("Barrier", false);
            shownAtEnd = Flag("Gate", false);
            return new[]
            {
                TestScenes.Level("Level1",
                    new Mission
                    {
                        missionType = MissionType.Truck, positionStart = start, key = "a", progressToFinish = 1,
                        objectsToActivate = new[] { first, null, both },
                        objectsToDeactivateStart = new[] { null, both },
                        objectsToDeactivate = new[] { first, shownAtEnd },
                        objectsToActivateFinish = new[] { shownAtEnd, null },
                    },
                    new Mission { key = "b", progressToFinish = 2, objectsToActivate = new[] { second } },
                    new Mission { key = "c", progressToFinish = 1, objectsToDeactivate = new[] { second } }),
            };
        });
        // Deactivation follows activation at a step's start, activation follows deactivation at its end.
        Assert.True(first.ActiveSelf);
        Assert.False(both.ActiveSelf);

        // "c" is the key of the third step and comes too early, so it counts for nothing; "a" then
        // completes the first step and progress starts again from 0.
        TestScenes.ActionDone("c");
        TestScenes.ActionDone("a");
        Assert.Equal((1, 0), (scene.Missions.missionIndex, scene.Missions.currentProgress));
        Assert.False(first.ActiveSelf);
        Assert.True(shownAtEnd.ActiveSelf);
        Assert.True(second.ActiveSelf);

        // This step wants two reports: the first brings progress to 1 and leaves the step running,
        // the second completes it.
        TestScenes.ActionDone("b");
        Assert.Equal((1, 1), (scene.Missions.missionIndex, scene.Missions.currentProgress));
        TestScenes.ActionDone("b");
        Assert.Equal(2, scene.Missions.missionIndex);
        // Two of three steps are done, so time still runs; it stops only after the last one below.
        Assert.Equal(1f, Time.TimeScale);

        TestScenes.ActionDone("c");
        Assert.False(second.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void The_level_announces_its_start_each_step_and_its_end_to_whoever_listens()
    {
        var heard = new List<string>();
        Action<int> started = level => heard.Add($"started {level}");
        Action<int, int> step = (index, count) => heard.Add($"step {index + 1}/{count}");
        Action<int> won = level => heard.Add($"won {level}");
        Action<int> lost = level => heard.Add($"lost {level}");
        // The listeners are added before the load, because the level start and the first step are
        // announced during it.
        Messenger.AddListener(GameEvents.LEVEL_STARTED, started);
        Messenger.AddListener(GameEvents.STEP_STARTED, step);
        Messenger.AddListener(GameEvents.LEVEL_WON, won);
        Messenger.AddListener(GameEvents.LEVEL_LOST, lost);
        try
        {
            var scene = Load(2, 2, () =>
            [
                TestScenes.Level("Level1", new Mission { missionType = MissionType.Truck, positionStart = start, key = "x", progressToFinish = 1 }),
                TestScenes.Level("Level2",
                    new Mission { missionType = MissionType.Truck, positionStart = start, key = "a", progressToFinish = 1 },
                    new Mission { key = "b", progressToFinish = 1 }),
            ]);
            TestScenes.ActionDone("a");
            TestScenes.ActionDone("b");
            // Called after the win on purpose: the loss is still announced, and with the same
            // level number.
            scene.Missions.LoseMission();
        }
        finally
        {
            // Messenger is static, so the listeners are taken off even when the body throws;
            // otherwise they would go on hearing later tests.
            Messenger.RemoveListener(GameEvents.LEVEL_STARTED, started);
            Messenger.RemoveListener(GameEvents.STEP_STARTED, step);
            Messenger.RemoveListener(GameEvents.LEVEL_WON, won);
            Messenger.RemoveListener(GameEvents.LEVEL_LOST, lost);
        }

        Assert.Equal(["started 2", "step 1/2", "step 2/2", "won 2", "lost 2"], heard);
    }

    [Fact]
    public void Guidance_runs_through_the_checkpoints_the_step_itself_switches_on()
    {
        GameObject course = null!;
        TaskController guide = null!;
        TestScenes.StoreProgress(1, 1);
        TestScenes.LoadGame(host, () => TestScenes.Registry(s =>
        {
            TestScenes.AllMachines(s.Game);
            var marker = new GameObject("Marker");
            marker.AddComponent<SphereCollider>(c => c.IsTrigger = true);
            guide = s.Missions.taskController = marker.AddComponent<TaskController>();
            course = new GameObject("Course");
            var gate = TestScenes.Point("Gate", new Vector3(0, 0, 12));
            gate.SetParent(course.Transform);
            gate.GameObject.AddComponent<Checkpoint>();
            // The course is off until the step switches it on. The guide can stand at the gate, 12
            // m out, and not at the finish, 50 m out, only if the objects are activated before the
            // checkpoints are gathered.
            course.SetActive(false);
            s.Missions.missions = new[]
            {
                TestScenes.Level("Level1", new Mission
                {
                    missionType = MissionType.Truck, positionStart = TestScenes.Point("Start", default),
                    positionFinish = TestScenes.Point("Finish", new Vector3(0, 0, 50)), checkpoints = course.Transform,
                    objectsToActivate = new[] { course },
                }),
            };
        }));
        Assert.True(course.ActiveSelf);
        Assert.Equal(new Vector3(0, 0, 12), guide.Transform.Position);
    }

    [Fact]
    public void A_development_build_logs_each_progress_report()
    {
        // Logging needs a development host, so this test loads its scene into one of its own and
        // not into the shared field.
        using var dev = TestScenes.Host(development: true);
        TestScenes.StoreProgress(1, 1);
        TestScenes.LoadGame(dev, () => TestScenes.Registry(s =>
        {
            TestScenes.AllMachines(s.Game);
            s.Missions.missions = new[] { TestScenes.Level("Level1", new Mission { key = "a", progressToFinish = 2 }, new Mission { key = "b" }) };
        }));
        TestScenes.ActionDone("a");
        // Steps are written counting from 1: the first of two steps, with one of its two reports
        // received.
        Assert.True(Log.Contains("Current Mission: 1/2\nProgress: 1/2"));
    }

    [Fact]
    public void Progress_that_jumps_past_the_count_never_completes_the_step()
    {
        var scene = Load(1, 1, () => TestScenes.TruckLevels(1, start));
        // The step needs a single report, but progress goes from 0 straight to 2 and the next
        // report makes it 3. Completion asks for the exact count, so the level stays open and time
        // keeps running.
        scene.Missions.ChangeMissionProgress(2);
        TestScenes.ActionDone("key1");
        Assert.Equal(3, scene.Missions.currentProgress);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_first_step_activates_its_machine_at_the_start_and_points_the_cameras_at_it()
    {
        CamManager cameras = null!;
        // Each level has a different machine, so an active pump and an inactive truck prove that
        // level 2 was played. The start point is turned by 45 degrees, so a machine left unrotated
        // would be noticed.
        var scene = Load(2, 2, () =>
        {
            var view = new GameObject("MainCamera") { Tag = "MainCamera" };
            view.AddComponent<Camera>();
            cameras = view.AddComponent<CamManager>();
            return new[]
            {
                TestScenes.Level("Level1", new Mission { missionType = MissionType.Truck, positionStart = start }),
                TestScenes.Level("Level2", new Mission { missionType = MissionType.ConcretePump, positionStart = start }),
            };
        });
        var pump = machines[VehicleType.ConcretePump];
        Assert.True(pump.ActiveSelf);
        Assert.False(machines[VehicleType.Truck].ActiveSelf);
        Assert.Equal(start.Position, pump.Transform.Position);
        Assert.True(MathEx.SameRotation(start.Rotation, pump.Transform.Rotation));
        Assert.Equal(MissionType.ConcretePump, scene.Missions.currentMissionType);
        Assert.Equal(PlayerManager.PlayerState.NonDrive, Managers.Player.driveRegime);
        Assert.Same(pump.Transform, cameras.target);
    }

    [Fact]
    public void A_trailer_level_moves_the_preset_player_and_activates_no_machine()
    {
        GameObject trailer = null!;
        TestScenes.StoreProgress(1, 1);
        TestScenes.LoadGame(host, () => TestScenes.Registry(s =>
        {
            machines = TestScenes.AllMachines(s.Game);
            trailer = new GameObject("TruckWithTrailer");
            // The player is set before the missions start; a trailer level keeps this object and
            // moves it to the start point, where other levels pick a machine from the list.
            s.Player.player = trailer;
            start = TestScenes.Point("Start", new Vector3(-4, 0, 9));
            s.Missions.missions = new[] { TestScenes.Level("Level1", new Mission { missionType = MissionType.TruckTrailer, positionStart = start }) };
        }));
        Assert.Same(trailer, Managers.Player.player);
        Assert.Equal(start.Position, trailer.Transform.Position);
        Assert.All(machines.Values, m => Assert.False(m.ActiveSelf));
        Assert.Equal((VehicleType.Truck, PlayerManager.PlayerState.Drive), (Managers.Player.currentType, Managers.Player.driveRegime));
    }

    // Rows: level won, unlocked before, number of levels → rate-us shown, unlocked after.
    [Theory]
    [InlineData(1, 1, 6, true, 2)]
    [InlineData(2, 2, 6, false, 3)]
    [InlineData(3, 3, 6, true, 4)]
    [InlineData(4, 4, 6, false, 5)]
    [InlineData(5, 5, 6, true, 6)]
    [InlineData(6, 6, 6, false, 6)]
    [InlineData(2, 4, 6, false, 4)]
    public void Winning_freezes_time_asks_for_a_rating_after_levels_1_3_5_and_unlocks_only_from_the_highest(
        int level, int unlocked, int levels, bool rateUs, int unlockedAfter)
    {
        // Winning level 3 with 3 unlocked opens level 4. Winning level 2 with 4 unlocked is a
        // replay and changes nothing, and level 6 of 6 has no successor to open.
        var scene = Load(level, unlocked, () => TestScenes.TruckLevels(levels, start));
        TestScenes.ActionDone($"key{level}");

        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(rateUs ? 1 : 0, GameObject.FindFirstOfType<RateUsProbe>()!.shown);
        Assert.Equal(unlockedAfter, scene.Data.maxLevel);
        // The new maximum must be in Prefs as well as in memory, or it would be lost at the next
        // load.
        Assert.Equal(unlockedAfter, Prefs.GetInt(DataManager.MaxLevelKey));
        Assert.True(Log.Contains($"Level {level} completed"));
    }

    [Fact]
    public void Losing_freezes_time_and_leaves_the_steps_counting()
    {
        var scene = Load(1, 1, () => TestScenes.TruckLevels(2, start));
        scene.Missions.LoseMission();
        Assert.Equal(0f, Time.TimeScale);
        // The step still takes its report after the loss and completes level 1, which raises the
        // highest level from 1 to 2.
        TestScenes.ActionDone("key1");
        Assert.Equal(2, scene.Data.maxLevel);
    }

    [Fact]
    public void A_cargo_crash_loses_the_level_after_one_second_of_real_time()
    {
        var scene = Load(1, 1, () => TestScenes.TruckLevels(1, start));
        // Slow motion: a wait in game time would take twice as long.
        Time.TimeScale = 0.5f;
        scene.Missions.CagroCrashed();
        // 0.9 s and then 1.1 s enclose the one-second wait. At half speed only 0.55 s of game time
        // have passed by then, so a wait in game time would not be over.
        host.RunSeconds(0.9f);
        Assert.Equal(0.5f, Time.TimeScale);
        host.RunSeconds(0.2f);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(3)]
    public void A_stored_level_outside_the_list_plays_level_1_and_stores_it(int stored)
    {
        // With two levels, 0 and -3 lie below the list and 3 above it. Level 1 alone uses the
        // excavator, so the player object shows which level was really started.
        var scene = Load(stored, 2, () => new[]
        {
            TestScenes.Level("Level1", new Mission { missionType = MissionType.Excavator, positionStart = start }),
            TestScenes.Level("Level2", new Mission { missionType = MissionType.Truck, positionStart = start }),
        });
        // The progress store turns levels below 1 away on its own; the mission manager knows the upper end.
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Warning && e.Text.StartsWith($"Stored CurrentLevel {stored} is "));
        Assert.Equal(1, scene.Missions.currentMission);
        Assert.Same(machines[VehicleType.Excavator], scene.Player.player);
        Assert.Equal(1, Prefs.GetInt(DataManager.CurrentLevelKey));
    }

    [Fact]
    public void A_level_without_steps_is_reported_and_nothing_starts()
    {
        var scene = Load(1, 1, () => new[] { TestScenes.Level("Empty") });
        Assert.True(Log.Contains("Level 1 has no steps"));
        Assert.Null(scene.Player.player);
        // No step is running, so a report must neither throw nor end the level.
        TestScenes.ActionDone("");
        Assert.Equal(1f, Time.TimeScale);
    }

    // Rows: level played, unlocked, number of levels → level stored for the next load.
    [Theory]
    [InlineData(1, 2, 3, 2)]
    [InlineData(1, 1, 3, 1)]
    [InlineData(3, 3, 3, 1)]
    [InlineData(2, 30, 2, 1)]
    public void The_next_level_follows_while_unlocked_and_wraps_to_1(int level, int unlocked, int levels, int next)
    {
        // Level 1 of 3 leads to 2 only if 2 is unlocked, otherwise back to 1. In the last row 30
        // levels count as unlocked but the list ends at 2, so its length decides and the next
        // level is 1.
        var scene = Load(level, unlocked, () => TestScenes.TruckLevels(levels, start));
        scene.Missions.MoveNextLevel();
        Assert.Equal(next, Prefs.GetInt(DataManager.CurrentLevelKey));
    }

    [Fact]
    public void A_play_through_of_three_levels_unlocks_each_in_turn_and_wraps_without_unlocking_more()
    {
        // With no stored progress the play-through begins at level 1 with only that level
        // unlocked.
        host.Engine.Prefs.DeleteAll();
        TestScenes.LoadGame(host, () => TestScenes.Registry(s =>
        {
            TestScenes.AllMachines(s.Game);
            s.Missions.missions = TestScenes.TruckLevels(3, TestScenes.Point("Start", default));
        }));
        var seen = new List<(int current, int max)>();
        for (int round = 0; round < 4; round++)
        {
            int level = Managers.Missions.currentMission;
            TestScenes.ActionDone($"key{level}");
            // Noted after the win but before moving on, so each pair holds the level just played
            // and the maximum it led to. The fourth round replays level 1 and leaves the maximum
            // at 3.
            seen.Add((Managers.Data.currentLevel, Managers.Data.maxLevel));
            Managers.Game.MoveNextLevel();
            host.Step();
        }
        Assert.Equal(new[] { (1, 2), (2, 3), (3, 3), (1, 3) }, seen);
        // The fourth round also moved on, from level 1 to the already unlocked level 2.
        Assert.Equal(2, Managers.Missions.currentMission);
    }

    // ---- Adverts ------------------------------------------------------------------------------------------

    private readonly AdsSdkDouble ads = new();

    /// <summary>
    /// Counts the show calls recorded by the SDK double; its other recorded calls do not start with
    /// this text.
    /// </summary>
    private int Interstitials => ads.Calls.Count(c => c.StartsWith("show interstitial", StringComparison.Ordinal));

    /// <summary>A level scene with the ads manager on a test SDK (no settings file: the SDK is told directly).</summary>
    private RegistryScene LoadWithAds(int levels = 2)
    {
        // The fresh GUID makes a path at which no file exists, so no settings on the test machine
        // can affect the result.
        var noSettings = Path.Combine(Path.GetTempPath(), $"no-ads-{Guid.NewGuid():N}.json");
        TestScenes.StoreProgress(1, 1);
        RegistryScene scene = null!;
        TestScenes.LoadGame(host, () =>
        {
            AdsRig.Build(ads, noSettings);
            scene = TestScenes.Registry(s =>
            {
                TestScenes.AllMachines(s.Game);
                s.Missions.missions = TestScenes.TruckLevels(levels, TestScenes.Point("Start", default));
            });
        });
        return scene;
    }

    [Theory]
    [InlineData("win")]
    [InlineData("loss")]
    public void Level_start_win_and_loss_each_bring_an_advert_two_real_seconds_later(string ending)
    {
        var scene = LoadWithAds();
        // 1.9 s and 2.1 s enclose the two-second delay of the advert for the level start.
        host.RunSeconds(1.9f);
        Assert.Equal(0, Interstitials);
        host.RunSeconds(0.2f);
        Assert.Equal(1, Interstitials);

        // The level ends 3.1 s after the load, so its advert is due at 5.1 s; the checks below
        // fall at 5.0 s and 5.2 s.
        host.RunSeconds(1f);
        if (ending == "win") TestScenes.ActionDone("key1");
        else scene.Missions.LoseMission();
        // Frozen time does not hold the advert back.
        Assert.Equal(0f, Time.TimeScale);
        host.RunSeconds(1.9f);
        Assert.Equal(1, Interstitials);
        host.RunSeconds(0.2f);
        Assert.Equal(2, Interstitials);
    }

    [Fact]
    public void A_restart_within_two_seconds_of_a_win_cancels_its_advert_and_the_new_level_brings_its_own()
    {
        LoadWithAds();
        // The start advert has been shown by now. The win at 2.5 s would bring one at 4.5 s, but
        // the restart at 3.5 s drops it and starts a new wait that ends at 5.5 s. The count is
        // therefore still 1 at 5.0 s and becomes 2 by 5.6 s.
        host.RunSeconds(2.5f);
        TestScenes.ActionDone("key1");
        host.RunSeconds(1f);
        Managers.Game.Restart();
        host.RunSeconds(1.5f);
        Assert.Equal(1, Interstitials);
        host.RunSeconds(0.6f);
        Assert.Equal(2, Interstitials);
    }
}
