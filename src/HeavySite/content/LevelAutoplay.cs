using HeavySite.Core;
using HeavySite.Platform;
using HeavySite.UI;

namespace HeavySite.Content;

/// <summary>
/// The --autoplay switch: a game started with it lets the level's autopilot play. Headless, it plays the chosen
/// level once and reports: "level N won in T s" (game seconds from the scene's start) or "level N not won".
/// </summary>
public static class LevelAutoplay
{
    /// <summary>Whether the autopilot plays, for the current engine (so tests running engines side by side keep apart).</summary>
    public static bool Requested
    {
        get => Engine.Current.GetSystem<Switch>().On;
        set => Engine.Current.GetSystem<Switch>().On = value;
    }

    /// <summary>Stores <paramref name="level"/> as the level to play and unlocks it, as the menu would.</summary>
    public static void ChooseLevel(int level)
    {
        // A fresh store is first made as the game makes it, so the choice is not taken for a first run.
        if (!Prefs.HasKey(DataManager.FirstRunKey))
        {
            Prefs.SetInt(DataManager.FirstRunKey, 0);
            Prefs.SetString(DataManager.SteeringTypeKey, SteeringTypes.Arrows);
        }
        Prefs.SetInt(DataManager.CurrentLevelKey, level);
        if (Prefs.GetInt(DataManager.MaxLevelKey, 1) < level) Prefs.SetInt(DataManager.MaxLevelKey, level);
        Prefs.Save();
    }

    /// <summary>Plays <paramref name="level"/> in the Game scene for at most <paramref name="seconds"/> of game time; returns the exit code.</summary>
    public static int RunHeadless(HeadlessHost host, int level, float seconds)
    {
        if (Play(host, level, seconds) is { } won)
        {
            Console.WriteLine($"level {level} won in {won:0.0} s");
            return 0;
        }
        Console.WriteLine($"level {level} not won");
        return 1;
    }

    /// <summary>Loads the Game scene on <paramref name="level"/> with the autopilot on; the game seconds it took to win, or null.</summary>
    public static float? Play(HeadlessHost host, int level, float seconds)
    {
        Requested = true;
        ChooseLevel(level);
        host.LoadScene(GameManager.GameScene);
        host.Step();
        var start = Time.GameTime;
        var gui = GameObject.FindFirstOfType<GUIController>();
        bool Over() => gui is null || Shown(gui.winPanel) || Shown(gui.losePanel) || Time.GameTime - start >= seconds;
        // Game time stops when the level is won or lost, so real time bounds the run as well.
        host.RunUntil(Over, seconds * 4f + 10f);
        return gui is not null && Shown(gui.winPanel) ? (float)(Time.GameTime - start) : null;
    }

    private static bool Shown(GameObject? panel) => panel is not null && panel.ActiveInHierarchy;

    private sealed class Switch
    {
        public bool On;
    }
}
