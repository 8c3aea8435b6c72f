using HeavySite.Content.Levels;
using HeavySite.Content.Scenes;
using HeavySite.Platform;
using HeavySite.UI;

namespace HeavySite.Tests.Levels;

/// <summary>The menu's level grid over the real levels: one level open on a first run, the next one opened by a win.</summary>
public sealed class MenuProgressTests : IDisposable
{
    private readonly HeadlessHost host = TestScenes.Host();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_first_run_opens_one_level_and_winning_it_opens_the_next()
    {
        GameContent.RegisterScenes(autoplay: true);
        host.LoadScene(MenuScene.Name);
        host.Step();
        Assert.Equal(Opened(1), UnlockedLevels());

        UIPointer.Click(host, GameObject.Find("Play")!);
        // The level grid lays its buttons out on the frame it is first shown.
        host.Step();
        UIPointer.Click(host, GameObject.Find("Level1")!);
        Assert.True(host.RunUntil(() => Scenes.ActiveName == GameScene.Name, 3f));
        Assert.True(host.RunUntil(() => LevelStart.Won, 60f));
        // Level 1 asks for a rating over the win panel; "Later" puts it away.
        UIPointer.Click(host, GameObject.Find(RateAppDialog.LaterButtonName)!);
        var gui = GameObject.FindFirstOfType<GUIController>()!;
        UIPointer.Click(host, gui.winPanel!.GetComponentInChildren<MenuButton>()!.GameObject);
        Assert.True(host.RunUntil(() => Scenes.ActiveName == MenuScene.Name, 3f));
        host.Step();

        Assert.Equal(Opened(2), UnlockedLevels());
    }

    /// <summary>The menu's lock states when the first <paramref name="count"/> levels are open.</summary>
    private static bool[] Opened(int count) => Enumerable.Range(0, LevelCatalog.Count).Select(i => i < count).ToArray();

    private static bool[] UnlockedLevels()
    {
        var menu = GameObject.FindFirstOfType<MenuManager>()!;
        Assert.Equal(LevelCatalog.Count, menu.levelButtons.Length);
        return menu.levelButtons.Select(b => b.GetComponent<Button>()!.Enabled).ToArray();
    }
}
