using System.Globalization;
using HeavySite.Core;
using HeavySite.Platform;
using HeavySite.UI;

namespace HeavySite.Content.Scenes;

/// <summary>Starting the game straight at a level (--level N), and telling when the level has been won.</summary>
internal static class LevelStart
{
    /// <summary>
    /// Stores <paramref name="level"/> as the level to play, through the progress store's own rules: a fresh store is
    /// first created as on a first run, so its creation cannot overwrite the choice. The level counts as reached.
    /// </summary>
    public static void Choose(int level)
    {
        var holder = new GameObject("LevelChoice");
        var data = holder.AddComponent<DataManager>();
        data.Initialize();
        data.currentLevel = level;
        if (data.maxLevel < level) data.maxLevel = level;
        data.Save();
        EngineObject.Destroy(holder);
    }

    /// <summary>
    /// Lets the Game scene just loaded on <paramref name="host"/> play until its level is won or
    /// <paramref name="gameSeconds"/> of game time have passed, and says which in one line.
    /// </summary>
    public static (bool Won, string Line) Autoplay(HeadlessHost host, float gameSeconds)
    {
        host.Step();
        var level = Managers.Missions?.currentMission ?? 0;
        double end = Time.GameTime + gameSeconds;
        // Simulated real time bounds it too, in case the game stays paused.
        host.RunUntil(() => Won || Time.GameTime >= end, gameSeconds * 4f + 10f);
        return Won
            ? (true, string.Create(CultureInfo.InvariantCulture, $"level {level} won in {Time.GameTime:0.0} s"))
            : (false, $"level {level} not won");
    }

    /// <summary>True while the HUD shows its win panel, or the ending after the last level.</summary>
    public static bool Won => GameObject.FindFirstOfType<GUIController>()?.WinShown == true;
}
