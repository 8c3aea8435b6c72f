/*
 * Checks what the manager registry does when a game scene loads: which slots it fills, in what
 * order it starts the managers, and how it behaves on a level restart or with managers missing.
 * Each test has its own headless host, builds its scene inside the callback given to LoadGame, and
 * then reads the outcome through the static Managers slots, Log, Prefs or Messenger. Missions and
 * machines have to be set inside that callback, because start-up has already used them by the time
 * LoadGame returns.
 */
using HeavySite.Core;
using HeavySite.Missions;
using HeavySite.Platform;

namespace HeavySite.Tests.Core;

public sealed class ManagersTests : IDisposable
{
    private readonly HeadlessHost host = TestScenes.Host();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Start_up_fills_every_slot_and_initialises_in_the_fixed_order()
    {
        RegistryScene scene = null!;
        TestScenes.LoadGame(host, () => scene = TestScenes.Registry());

        // The sequences are compared element by element, so moving a manager fails here even if
        // all eight still start.
        Assert.Equal(new IManager[] { scene.Time, scene.Data, scene.Game, scene.Player, scene.Missions, scene.Bots, scene.Text, scene.Audio },
                     scene.Managers.startUpSequence);
        Assert.Same(scene.Time, Managers.PauseManager);
        Assert.Same(scene.Data, Managers.Data);
        Assert.Same(scene.Audio, Managers.Audio);
        Assert.Same(scene.Player, Managers.Player);
        Assert.Same(scene.Missions, Managers.Missions);
        Assert.Same(scene.Game, Managers.Game);
        Assert.Same(scene.Bots, Managers.Bots);
        Assert.Same(scene.Text, Managers.Text);
    }

    [Fact]
    public void Stored_progress_is_loaded_before_the_game_manager_steers_and_the_missions_pick_the_level()
    {
        // Level 2 is the second entry of the missions array, whose machine is the CraneAuto. Had
        // the stored level been read too late, the truck of the first entry would be expected as
        // the player instead.
        TestScenes.StoreProgress(currentLevel: 2, maxLevel: 2, steering: SteeringTypes.Wheel);
        Dictionary<VehicleType, GameObject> machines = null!;
        TestScenes.LoadGame(host, () => TestScenes.Registry(s =>
        {
            machines = TestScenes.AllMachines(s.Game);
            var start = TestScenes.Point("Start", new(5, 0, 5));
            s.Missions.missions = new[]
            {
                TestScenes.Level("Level1", new Mission { missionType = MissionType.Truck, positionStart = start }),
                TestScenes.Level("Level2", new Mission { missionType = MissionType.CraneAuto, positionStart = start }),
            };
        }));

        Assert.All(machines.Values, m => Assert.True(m.GetComponent<VehicleController>()!.UseSteeringWheel));
        Assert.Same(machines[VehicleType.CraneAuto], Managers.Player.player);
        Assert.Equal(2, Managers.Missions.currentMission);
        // Traffic looks for the player machine, so it starts after the missions have chosen it.
        var order = Managers.Game.GetComponent<Managers>()!.startUpSequence;
        Assert.True(order.IndexOf(Managers.Missions) < order.IndexOf(Managers.Bots));
    }

    [Fact]
    public void A_new_level_thaws_the_time_scale_left_frozen_by_the_last_one()
    {
        TestScenes.LoadGame(host, () => TestScenes.Registry());
        Managers.PauseManager.Pause();
        // The time scale is static and so outlives the scene. The step after Restart lets the new
        // level load before the value is read.
        Managers.Game.Restart();
        host.Step();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_registry_without_all_eight_managers_logs_and_starts_nothing()
    {
        TestScenes.LoadGame(host, () =>
        {
            var root = new GameObject("Registry");
            // Two of the eight managers are present, one of them the DataManager. The missing
            // first-run key shows that even a manager which is there is not started.
            root.AddComponent<TimeManager>();
            root.AddComponent<DataManager>();
            root.AddComponent<Managers>();
        });
        Assert.True(Log.Contains("lacks a manager"));
        Assert.False(Prefs.HasKey(DataManager.FirstRunKey));
    }

    [Fact]
    public void Reloading_the_game_scene_leaves_no_subscription_behind()
    {
        TestScenes.LoadGame(host, () => TestScenes.Registry(s =>
        {
            TestScenes.AllMachines(s.Game);
            s.Missions.missions = TestScenes.TruckLevels(1, TestScenes.Point("Start", default), TestScenes.Point("Finish", new(0, 0, 50)));
            var marker = new GameObject("Marker");
            marker.AddComponent<SphereCollider>(c => c.IsTrigger = true);
            s.Missions.taskController = marker.AddComponent<TaskController>();
        }));
        host.Step();
        // The baseline is taken after the first load has settled. Messenger is static, so a
        // handler left behind by each of the five restarts would turn the expected 1 into 6.
        int events = Messenger.EventCount;
        for (int i = 0; i < 5; i++)
        {
            Managers.Game.Restart();
            host.Step(2);
        }
        Assert.Equal(events, Messenger.EventCount);
        Assert.Equal(1, Messenger.HandlerCount(GameEvents.ACTION_DONE));
        Assert.Equal(1, Messenger.HandlerCount(GameEvents.CHECKPOINT_ENTERED));
    }
}
