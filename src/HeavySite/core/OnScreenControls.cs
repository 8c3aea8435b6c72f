using HeavySite.Platform;

namespace HeavySite.Core;

/// <summary>When the HUD shows its pedals, sticks and sliders: while the pointer works them, always, or never.</summary>
public enum OnScreenControlsMode { Automatic, Always, Never }

/// <summary>The player's choice of <see cref="OnScreenControlsMode"/>, kept in the preferences.</summary>
public static class OnScreenControls
{
    public const string Key = "OnScreenControls";

    /// <summary>The stored choice; automatic for none, and for a stored text the game does not know.</summary>
    public static OnScreenControlsMode Mode =>
        Enum.TryParse<OnScreenControlsMode>(Prefs.GetString(Key, nameof(OnScreenControlsMode.Automatic)), out var mode) && Enum.IsDefined(mode)
            ? mode
            : OnScreenControlsMode.Automatic;

    public static void Choose(OnScreenControlsMode mode)
    {
        Prefs.SetString(Key, mode.ToString());
        Prefs.Save();
    }
}
