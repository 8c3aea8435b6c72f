using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>The player's sound volume, kept in the preference store and applied to the global listener volume.</summary>
public static class SoundVolume
{
    public const string PrefsKey = "SoundVolume";

    /// <summary>The stored volume, 0..1; full volume until the player changes it.</summary>
    public static float Stored => Math.Clamp(Prefs.GetFloat(PrefsKey, 1f), 0f, 1f);

    public static void Apply() => AudioListener.Volume = Stored;

    /// <summary>Applies and stores a volume; <paramref name="save"/> also writes the store to disk (once a drag ends, not every frame of it).</summary>
    public static void Set(float volume, bool save)
    {
        var v = Math.Clamp(volume, 0f, 1f);
        Prefs.SetFloat(PrefsKey, v);
        if (save) Prefs.Save();
        AudioListener.Volume = v;
    }
}
