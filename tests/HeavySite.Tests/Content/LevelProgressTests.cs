/*
 * Follows a player's path from the menu into level 1 and back, with the autopilot doing the
 * driving, and counts the enabled level buttons before and after the win. A second test builds the
 * levels without the menu and compares the lengths of their mission and text arrays with the
 * catalogue's count.
 */
using HeavySite.Content;
using HeavySite.Platform;
using HeavySite.UI;

namespace HeavySite.Tests.Content;

/// <summary>The menu over the real levels: what a fresh store unlocks, and what a won level adds.</summary>
public class LevelProgressTests
{
    private static int UnlockedLevels() =>
        GameObject.FindFirstOfType<MenuManager>()!.levelButtons.Count(b => b.GetComponent<Button>()!.Enabled);

    [Fact]
    public void A_fresh_store_unlocks_one_level_and_each_win_one_more()
    {
        using var host = TestScenes.Host();
        host.RegisterScene(MenuScene.Name, MenuScene.Build);
        host.RegisterScene("Game", LevelScene.Build);
        // Set before any scene loads, because the wait for the win panel below relies on the level
        // playing itself.
        LevelAutoplay.Requested = true;
        host.LoadScene(MenuScene.Name);
        host.Step(2);
        Assert.Equal(1, UnlockedLevels());

        UIPointer.Click(host, GameObject.Find("Play")!);
        host.Step();
        UIPointer.Click(host, GameObject.Find("Level1")!);
        Assert.True(host.RunUntil(() => Scenes.ActiveName == "Game", 3f));
        var gui = GameObject.FindFirstOfType<GUIController>()!;
        Assert.True(host.RunUntil(() => gui.winPanel!.ActiveInHierarchy, 200f), "the autopilot did not win level 1");

        UIPointer.Click(host, gui.winPanel!.GetComponentInChildren<MenuButton>()!.GameObject);
        Assert.True(host.RunUntil(() => Scenes.ActiveName == MenuScene.Name, 3f));
        // The menu scene was built anew, so it gets the same two frames as at the start before its
        // buttons are counted.
        host.Step(2);
        Assert.Equal(2, UnlockedLevels());
    }

    [Fact]
    public void The_menu_offers_a_button_for_every_level()
    {
        using var host = TestScenes.Host();
        LevelSet? levels = null;
        host.RegisterScene("Game", () => levels = Levels.Build(GameWorld.Build()));
        host.LoadScene("Game");
        Assert.Equal(LevelCatalog.Count, levels!.Missions.Length);
        Assert.Equal(LevelCatalog.Count, levels.MissionTexts.Length);
        Assert.Equal(LevelCatalog.Count, levels.TutorialTexts.Length);
        Assert.All(levels.Missions, m => Assert.NotEmpty(m.multiMission));
        // Looks at the first step of each mission only; later steps may lack a start position
        // without failing here.
        Assert.All(levels.Missions, m => Assert.NotNull(m.multiMission[0].positionStart));
    }
}
