using HeavySite.Platform;

namespace HeavySite.Content.Scenes;

/// <summary>
/// While the menu waits for the player, the Game scene built once into an engine of its own, headless, and dropped: the
/// level the player then starts finds the build's code compiled and its types loaded. A first run on a machine (with no
/// profile of compiled methods yet) spent some 50 ms of that level's load compiling it.
/// </summary>
internal static class GameWarmUp
{
    /// <summary>The warm-up for a window whose first scene is <paramref name="firstScene"/>: only the menu leaves time for it.</summary>
    public static Action? For(string firstScene) => firstScene == MenuScene.Name ? Run : null;

    private static void Run()
    {
        // Preferences in memory, no log: nothing of the player's is read or written.
        using var host = new HeadlessHost(new EngineOptions());
        GameContent.RegisterScenes();
        host.LoadScene(GameScene.Name);
        // The first frame's code too: every component's Start and first update.
        host.Step();
    }
}
