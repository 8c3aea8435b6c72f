using System.Globalization;
using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>The player's sound volume, kept in the preference store and applied to the global listener volume.</summary>
public static class SoundVolume
{
    public const string PrefsKey = "SoundVolume";

    private const float Default = 1f;

    /// <summary>The stored volume, 0..1; full volume until the player changes it, and in place of a value out of range.</summary>
    public static float Stored => Prefs.GetFloat(PrefsKey, Default) is var v and >= 0f and <= 1f ? v : Default;

    /// <summary>Applies the stored volume; one out of range is reported and replaced on disk, so only once.</summary>
    public static void Apply()
    {
        var stored = Prefs.GetFloat(PrefsKey, Default);
        if (stored is < 0f or > 1f)
        {
            Log.Warning($"Stored {PrefsKey} {stored.ToString(CultureInfo.InvariantCulture)} is outside 0 to 1; {Default.ToString(CultureInfo.InvariantCulture)} is used.");
            Set(Default, save: true);
            return;
        }
        AudioListener.Volume = Stored;
    }

    /// <summary>Applies and stores a volume; <paramref name="save"/> also writes the store to disk (once a drag ends, not every frame of it).</summary>
    public static void Set(float volume, bool save)
    {
        var v = float.IsNaN(volume) ? Default : Math.Clamp(volume, 0f, 1f);
        Prefs.SetFloat(PrefsKey, v);
        if (save) Prefs.Save();
        AudioListener.Volume = v;
    }
}
