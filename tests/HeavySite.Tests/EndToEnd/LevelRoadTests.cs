using HeavySite.Content.Scenes;
using HeavySite.Core;
using HeavySite.Platform;
using HeavySite.UI;

namespace HeavySite.Tests.EndToEnd;

/// <summary>The road of one level as a player takes it: menu, the drive (by the level's autopilot), win panel, next level.</summary>
public sealed class LevelRoadTests : IDisposable
{
    private readonly HeadlessHost host = TestScenes.Host();

    public LevelRoadTests()
    {
        GameContent.RegisterScenes(autoplay: true);
        host.LoadScene(MenuScene.Name);
        host.Step(2);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Level_1_from_the_menu_is_driven_onto_its_pad_and_level_2_follows_unlocked()
    {
        UIPointer.Click(host, GameObject.Find("Play")!);
        // The level grid lays its buttons out on the frame it is first shown.
        host.Step();
        UIPointer.Click(host, GameObject.Find("Level1")!);
        Assert.True(host.RunUntil(() => Scenes.ActiveName == GameScene.Name, 3f));
        Assert.Equal(1, Managers.Missions.currentMission);

        var gui = GameObject.FindFirstOfType<GUIController>()!;
        Assert.True(host.RunUntil(() => gui.winPanel!.ActiveInHierarchy, 60f));
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(2, Prefs.GetInt(DataManager.MaxLevelKey));

        // Level 1 asks for a rating over the win panel; "Later" puts it away.
        var rating = RateAppDialog.Open!;
        UIPointer.Click(host, GameObject.Find(RateAppDialog.LaterButtonName)!);
        host.Step();
        Assert.False(EngineObject.Exists(rating));

        var next = gui.winPanel!.GetComponentInChildren<NextLevelButton>()!.GameObject;
        int loads = host.Engine.SceneLoadCount;
        UIPointer.Click(host, next);
        Assert.True(host.RunUntil(() => host.Engine.SceneLoadCount > loads, 3f));
        host.Step();

        Assert.Equal(GameScene.Name, Scenes.ActiveName);
        Assert.Equal(2, Managers.Missions.currentMission);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(2, Prefs.GetInt(DataManager.CurrentLevelKey));
        Assert.Equal(2, Prefs.GetInt(DataManager.MaxLevelKey));
        Assert.DoesNotContain(Log.Recent, e => e.Level == LogLevel.Error);
    }
}
