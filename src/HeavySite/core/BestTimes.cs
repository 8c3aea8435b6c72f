using HeavySite.Platform;

namespace HeavySite.Core;

/// <summary>The fastest win of each level, in seconds of game time, kept in the preferences beside the progress.</summary>
public static class BestTimes
{
    public static string KeyOf(int level) => $"BestTime{level}";

    /// <summary>The level's best time; none before its first win or when the stored value makes no sense.</summary>
    public static float? Of(int level)
    {
        var seconds = Prefs.GetFloat(KeyOf(level), 0f);
        return float.IsFinite(seconds) && seconds > 0f ? seconds : null;
    }

    /// <summary>Keeps <paramref name="seconds"/> when it beats the level's best (or is the first win); true when it does.</summary>
    public static bool Record(int level, float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f || Of(level) is { } best && best <= seconds) return false;
        Prefs.SetFloat(KeyOf(level), seconds);
        Prefs.Save();
        return true;
    }

    /// <summary>"1:05" for 65 seconds.</summary>
    public static string Format(float seconds)
    {
        var whole = (int)MathF.Floor(seconds);
        return $"{whole / 60}:{whole % 60:00}";
    }
}
