/*
 * Runs levels 1 to 4 on the full city and checks that the autopilot wins them, that a win unlocks
 * the next level in the menu, and that reloading leaves nothing behind. The tests share one scene
 * builder, which they register under the Game scene's name before loading it. The level to play is
 * chosen before the load or through the menu's buttons. The autopilot is part of the scene, so a
 * loaded level plays itself.
 */
using HeavySite.Cameras;
using HeavySite.Content;
using HeavySite.Core;
using HeavySite.Machines.Lifting;
using HeavySite.Missions;
using HeavySite.Platform;
using HeavySite.Traffic;
using HeavySite.UI;

namespace HeavySite.Tests.Content;

/// <summary>
/// The levels on the real city instead of the flat stand-in: the Game scene assembled as it is, with the city,
/// its site and the seven machines under the levels, each level played by its own autopilot.
/// </summary>
public sealed class LevelsOnTheCityTests
{
    /// <summary>
    /// Builds the scene from scratch on each load. The world has to come first, since the levels
    /// need its root, truck and crane, and the camera starts from the truck's position.
    /// </summary>
    private static void Scene()
    {
        var world = GameWorld.Build();
        var machines = world.Machines;
        var levels = LevelCatalog.Build(new LevelSite(world.Root.Transform, machines.Truck, machines.Crane));
        var hud = HudBuilder.Build();
        TruckCranePanel.Build(hud.craneRegime!, machines.Crane.GetComponent<CraneController>()!);
        // Starts the camera 5 above the truck and 11 behind it along the world's z axis, whatever
        // way the truck faces.
        var camera = CameraRig.Build(machines.Truck.Transform.Position + new System.Numerics.Vector3(0, 5f, -11f)).GetComponent<Camera>()!;
        camera.LayerCullDistances = WorldLayers.CullDistances();

        var marker = new GameObject("TaskMarker");
        marker.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 4f; });
        var guide = marker.AddComponent<TaskController>(t => { t.arrow = new GameObject("GuideArrow").Transform; t.radiuses = 4f; });

        var registry = new GameObject("Managers");
        registry.AddComponent<TimeManager>();
        registry.AddComponent<DataManager>();
        registry.AddComponent<AudioManager>();
        registry.AddComponent<PlayerManager>();
        registry.AddComponent<MissionManager>(m =>
        {
            m.guiController = hud;
            m.taskController = guide;
            // The missions here and the two text arrays below come from the same list in the same
            // order, so one index fits all three.
            m.missions = [.. levels.Select(l => l.Level)];
        });
        registry.AddComponent<GameManager>(g =>
        {
            g.truck = machines.Truck;
            g.concreteMixer = machines.ConcreteMixer;
            g.concretePump = machines.ConcretePump;
            g.crane = machines.Crane;
            g.excavator = machines.Excavator;
            g.pileDriver = machines.PileDriver;
            g.craneTower = machines.CraneTower;
            g.mainCamera = camera;
            g.guiController = hud;
        });
        registry.AddComponent<BotController>();
        registry.AddComponent<TextManager>(t =>
        {
            t.missionText = [.. levels.Select(l => l.MissionText)];
            t.tutorialText = [.. levels.Select(l => l.TutorialText)];
        });
        registry.AddComponent<Managers>();
        // Always present, unlike a run that has to ask for the autopilot; the menu test below
        // relies on it to win level 1.
        new GameObject("Autopilot").AddComponent<Autopilot>();
    }

    /// <summary>Game seconds each level may take on the city: about twice what its autopilot needs.</summary>
    [Theory]
    [InlineData(1, 60f)]
    [InlineData(2, 130f)]
    [InlineData(3, 100f)]
    [InlineData(4, 200f)]
    public void Each_level_is_won_by_its_autopilot_on_the_city(int level, float gameSeconds)
    {
        using var host = TestScenes.Host();
        // The choice has to stand before the scene loads, because the load is what starts the
        // level.
        LevelStart.Choose(level);
        host.RegisterScene(GameScene.Name, Scene);
        host.LoadScene(GameScene.Name);

        var (won, line) = LevelStart.Autoplay(host, gameSeconds);

        // Looked up after the run, so that a failure can tell the phase and step in which the
        // autopilot stopped. The step is shown counting from one: mission index 0 reads as step 1.
        var pilot = GameObject.FindFirstOfType<Autopilot>()!;
        Assert.True(won, $"{line} after {Time.GameTime:0} s; the autopilot was {pilot.Phase}, step {Managers.Missions.missionIndex + 1}");
    }

    [Fact]
    public void A_fresh_store_unlocks_one_level_and_a_won_level_one_more()
    {
        using var host = TestScenes.Host();
        host.RegisterScene(MenuScene.Name, MenuScene.Build);
        host.RegisterScene(GameScene.Name, Scene);
        host.LoadScene(MenuScene.Name);
        host.Step(2);
        Assert.Equal(1, UnlockedLevels());

        UIPointer.Click(host, GameObject.Find("Play")!);
        host.Step();
        UIPointer.Click(host, GameObject.Find("Level1")!);
        // The click does not switch the scene at once, so the test runs on until the Game scene is
        // active, for 3 seconds at most.
        Assert.True(host.RunUntil(() => Scenes.ActiveName == GameScene.Name, 3f));
        Assert.True(host.RunUntil(() => LevelStart.Won, 120f), "the autopilot did not win level 1");

        var gui = GameObject.FindFirstOfType<GUIController>()!;
        UIPointer.Click(host, gui.winPanel!.GetComponentInChildren<MenuButton>()!.GameObject);
        Assert.True(host.RunUntil(() => Scenes.ActiveName == MenuScene.Name, 3f));
        host.Step(2);
        Assert.Equal(2, UnlockedLevels());
    }

    [Fact]
    public void Restarting_the_level_leaves_no_subscriptions_or_objects_behind()
    {
        using var host = TestScenes.Host();
        LevelStart.Choose(1);
        host.RegisterScene(GameScene.Name, Scene);
        host.LoadScene(GameScene.Name);
        host.RunSeconds(3f);
        // The baseline is taken after 3 seconds of play, when the level's objects have started and
        // subscribed.
        var (events, roots) = (Messenger.EventCount, host.Engine.Roots.Count);
        for (var i = 0; i < 5; i++)
        {
            host.LoadScene(GameScene.Name);
            // Runs as long as the baseline did, so that both counts are taken at the same point of
            // the level. A single leaked listener or root per load would show up as five.
            host.RunSeconds(3f);
        }
        Assert.Equal(events, Messenger.EventCount);
        Assert.Equal(roots, host.Engine.Roots.Count);
    }

    /// <summary>
    /// Counts enabled buttons in the menu scene, which must be the active one: without a
    /// MenuManager the lookup yields null and the call throws.
    /// </summary>
    private static int UnlockedLevels() =>
        GameObject.FindFirstOfType<MenuManager>()!.levelButtons.Count(b => b.GetComponent<Button>()!.Enabled);
}
