using HeavySite.Content.Scenes;
using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Tests.Content;

/// <summary>The menu's warm-up builds the Game scene on an engine of its own: the player's engine, scene and progress stay as they were.</summary>
public sealed class GameWarmUpTests
{
    [Fact]
    public async Task Only_the_menu_warms_the_game_up_and_the_warm_up_leaves_the_player_s_engine_alone()
    {
        using var host = TestScenes.Host();
        GameContent.RegisterScenes();
        Prefs.SetInt(DataManager.CurrentLevelKey, 4);
        host.LoadScene(MenuScene.Name);
        host.Step();
        var progress = host.Engine.Prefs.Values();
        var (loads, roots) = (host.Engine.SceneLoadCount, GameObject.FindAllOfType<Component>(includeInactive: true).Count);

        Assert.Null(GameWarmUp.For(GameScene.Name));
        var warmUp = GameWarmUp.For(MenuScene.Name)!;
        // The menu keeps running while the warm-up builds, as it does in the window.
        var building = Task.Factory.StartNew(warmUp, TaskCreationOptions.LongRunning);
        while (!building.IsCompleted) host.Step();
        // Completed already: the test goes on on its own thread, with its engine.
        await building;
        host.Step();

        Assert.Same(host.Engine, Engine.Current);
        Assert.Equal((MenuScene.Name, loads), (Scenes.ActiveName, host.Engine.SceneLoadCount));
        Assert.Equal(roots, GameObject.FindAllOfType<Component>(includeInactive: true).Count);
        Assert.Equal(progress, host.Engine.Prefs.Values());
        Assert.DoesNotContain(host.Engine.LogSink.Recent, e => e.Level >= LogLevel.Warning);
    }
}
