/*
 * Runs the Menu scene on a headless host and checks which levels open, what the settings store,
 * and how clicks and keys move between panels. Menu creates the host, seeds Prefs if asked,
 * registers the scenes, loads the menu and runs one frame; Manager and Panels then look up the
 * live components. Prefs must be seeded before the load, so that the menu starts from those
 * values. Tests that choose a level or a setting then read the result back from Prefs or from the
 * static state beside it.
 */
using HeavySite.Content.Levels;
using HeavySite.Content.Scenes;
using HeavySite.Core;
using HeavySite.Platform;
using HeavySite.UI;

namespace HeavySite.Tests.UI;

public class MenuTests
{
    /// <summary>The Menu scene as the game builds it, over a store holding <paramref name="maxLevel"/> (none: a first run).</summary>
    private static HeadlessHost Menu(int? maxLevel = null, bool development = false, Action? game = null)
    {
        var host = new HeadlessHost(new EngineOptions { Development = development });
        // With null nothing is written, which leaves the store as a first run finds it.
        if (maxLevel is { } max)
        {
            Prefs.SetInt(DataManager.FirstRunKey, 0);
            Prefs.SetInt(DataManager.CurrentLevelKey, 1);
            Prefs.SetInt(DataManager.MaxLevelKey, max);
            Prefs.SetString(DataManager.SteeringTypeKey, "Arrows");
        }
        host.RegisterScene(MenuScene.Name, MenuScene.Build);
        // By default the Game scene is a single empty object, enough for a load to succeed; a test
        // can pass its own builder to observe the moment the scene is built.
        host.RegisterScene("Game", game ?? (() => new GameObject("Game")));
        host.LoadScene(MenuScene.Name);
        host.Step();
        return host;
    }

    /// <summary>
    /// The lookup runs at each access, so it works only while the Menu scene is loaded. Keep a
    /// reference beforehand to inspect something after the scene changes.
    /// </summary>
    private static MenuManager Manager => GameObject.FindFirstOfType<MenuManager>()!;

    private static UIController Panels => GameObject.FindFirstOfType<UIController>()!;

    private static bool Unlocked(GameObject button)
    {
        // A button's state is spread over three flags: caption and button must agree and the
        // padlock must be the opposite. A caption and a padlock both enabled, for example, fail
        // here instead of counting as either state.
        var caption = button.Transform.Find("Text")!.GameObject.GetComponent<Label>()!.Enabled;
        var padlock = button.Transform.Find("ImageLock")!.GameObject.GetComponent<Image>()!.Enabled;
        var pressable = button.GetComponent<Button>()!.Enabled;
        Assert.True(caption == pressable && padlock != pressable, $"{button.Name} is half locked");
        return pressable;
    }

    [Fact]
    public void A_first_run_unlocks_level_one_only()
    {
        using var host = Menu();
        Assert.Equal([true, .. Enumerable.Repeat(false, LevelCatalog.Count - 1)], Manager.levelButtons.Select(Unlocked));
        Assert.True(Log.Contains("Start of menu manager with 1 max lvl"));
    }

    /// <summary>
    /// The second case stores 40, beyond the last level, and still expects no more than 12 unlocked
    /// buttons and no failure.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(40, 12)]
    public void Levels_up_to_the_highest_reached_are_unlocked(int maxLevel, int unlocked)
    {
        using var host = Menu(maxLevel);
        Assert.Equal(LevelCatalog.Count, Manager.levelButtons.Length);
        Assert.Equal(Enumerable.Range(1, LevelCatalog.Count).Select(n => n <= unlocked), Manager.levelButtons.Select(Unlocked));
    }

    [Fact]
    public void Choosing_a_level_clicks_stores_it_and_loads_the_game()
    {
        // Stays null if the Game scene is never built, so the final check covers both that the
        // load happened and that the level was stored before it.
        int? storedWhenGameBuilt = null;
        using var host = Menu(maxLevel: 3, game: () => storedWhenGameBuilt = Prefs.GetInt(DataManager.CurrentLevelKey));
        var click = GameObject.FindFirstOfType<AudioManagesInMenu>()!.audioSourceOnCanvas!;
        UIPointer.Click(host, Panels.startMenu!.Transform.Find("Play")!.GameObject);
        var levelTwo = Manager.levelButtons[1];
        // Taken now because Manager can no longer find the menu once the Game scene has replaced
        // it.
        var loading = Manager.loadingMenu!;

        // Press and release are queued without finishing the click, so the listener below is in
        // place before the frame that handles the release.
        UIPointer.PressAt(host, UIPointer.Center(levelTwo));
        host.Input.PointerUp();
        var playedClick = false;
        // The sound is sampled while the event is being broadcast; after the step the menu and its
        // audio source are gone.
        Action watch = () => playedClick = click.IsPlaying;
        Messenger.AddListener(UIEvents.LEVEL_BUTTON_CLICKED, watch);
        host.Step();
        Messenger.RemoveListener(UIEvents.LEVEL_BUTTON_CLICKED, watch);

        Assert.True(playedClick);
        Assert.True(loading.IsDestroyed, "the Game scene replaced the menu");
        Assert.Equal(2, storedWhenGameBuilt);
    }

    [Fact]
    public void A_locked_level_cannot_be_pressed()
    {
        using var host = Menu(maxLevel: 1);
        UIPointer.Click(host, Panels.startMenu!.Transform.Find("Play")!.GameObject);
        // The last level is locked with a maximum of 1, so the scene stays the menu and the stored
        // level keeps the seeded value 1.
        UIPointer.Click(host, Manager.levelButtons[^1]);
        Assert.Equal(MenuScene.Name, Scenes.ActiveName);
        Assert.Equal(1, Prefs.GetInt(DataManager.CurrentLevelKey));
    }

    [Fact]
    public void Settings_store_the_steering_method_and_the_volume()
    {
        using var host = Menu(maxLevel: 1);
        UIPointer.Click(host, Panels.startMenu!.Transform.Find("Settings")!.GameObject);
        var page = Panels.steeringMenu!.Transform.Find("Card")!;

        UIPointer.Click(host, page.Find("Wheel")!.GameObject);
        var slider = page.Find("Volume")!.GameObject.GetComponent<RectTransform>()!.GetScreenRect();
        // A press on the slider's left edge, at mid height, asks for the lowest value, 0.
        UIPointer.PressAt(host, new(slider.X, slider.Center.Y));
        UIPointer.Release(host);

        Assert.Equal("Wheel", Prefs.GetString(DataManager.SteeringTypeKey));
        Assert.Equal("Wheel", MenuManager.Data!.steeringType);
        // The fallback of 1 makes a missing key fail the check, where a fallback of 0 would hide
        // it.
        Assert.Equal(0f, Prefs.GetFloat(SoundVolume.PrefsKey, 1f));
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Equal("Sound volume: 0 %", page.Find("VolumeTitle")!.GameObject.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void Settings_store_the_3D_resolution_and_mark_the_chosen_one()
    {
        using var host = Menu(maxLevel: 1);
        UIPointer.Click(host, Panels.startMenu!.Transform.Find("Settings")!.GameObject);
        var page = Panels.steeringMenu!.Transform.Find("Card")!;
        var settings = page.GameObject.GetComponent<SettingsPanel>()!;
        Assert.Equal(RenderScale.Automatic, RenderScale.Chosen);

        UIPointer.Click(host, page.Find("RenderScale75 %")!.GameObject);

        Assert.Equal(0.75f, RenderScale.Chosen);
        // Collects the scale of each option painted in the selected colour; a one-item result also
        // proves that the former choice lost its mark.
        Assert.Equal([0.75f], settings.renderScaleOptions.Where(o => o.Option.Color == settings.selectedColor).Select(o => o.Scale));
        UIPointer.Click(host, page.Find("RenderScaleAuto")!.GameObject);
        Assert.Equal(RenderScale.Automatic, RenderScale.Chosen);
    }

    [Fact]
    public void Esc_goes_back_to_the_start_panel_and_Enter_opens_the_levels()
    {
        using var host = Menu();
        host.Input.Press(Key.Enter);
        host.Step();
        Assert.True(Panels.levelsMenu!.ActiveSelf);
        Assert.False(Panels.startMenu!.ActiveSelf);

        host.Input.Press(Key.Escape);
        host.Step();
        Assert.True(Panels.startMenu.ActiveSelf);
        // Counting the active panels shows that going back leaves the start panel alone on screen,
        // not on top of another.
        Assert.Equal(1, new[] { Panels.steeringMenu, Panels.missionsMenu, Panels.levelsMenu, Panels.loadingMenu, Panels.startMenu }.Count(p => p!.ActiveSelf));
    }

    [Fact]
    public void The_steering_choice_buttons_hide_every_panel()
    {
        using var host = Menu();
        Panels.ChooseSteering();
        Assert.All(new[] { Panels.steeringMenu, Panels.missionsMenu, Panels.levelsMenu, Panels.loadingMenu, Panels.startMenu }, p => Assert.False(p!.ActiveSelf));
    }

    [Fact]
    public void The_menu_says_so_while_progress_will_not_be_kept()
    {
        static bool NoteShown() => GameObject.Find("ProgressNote")!.GetComponent<Label>()!.Enabled;
        // This host is disposed before the next is created, as NoteShown searches whichever scene
        // is current.
        using (var kept = Menu(maxLevel: 2))
            Assert.False(NoteShown());

        // Built by hand because Menu has no parameter for an unusable store; no Game scene is
        // needed since nothing leaves the menu.
        using var host = new HeadlessHost(new EngineOptions { PrefsUnusableReason = "its folder cannot be written" });
        host.RegisterScene(MenuScene.Name, MenuScene.Build);
        host.LoadScene(MenuScene.Name);
        host.Step();
        Assert.True(NoteShown());
    }
}
