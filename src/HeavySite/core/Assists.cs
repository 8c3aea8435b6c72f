using HeavySite.Platform;

namespace HeavySite.Core;

/// <summary>The operator assists a player can switch.</summary>
public enum Assist { HookReadouts, DropRing, AntiSway, BucketReadout }

/// <summary>Automatic: on in the first level of each machine, off after it; or always on, or always off.</summary>
public enum AssistMode { Automatic, On, Off }

/// <summary>
/// The player's choice for each assist, kept in the preferences, and whether the level being played is the first of its
/// machine (set when the Game scene is built), which decides the automatic choice.
/// </summary>
public static class Assists
{
    public static string KeyOf(Assist assist) => "Assist." + assist;

    public static bool FirstLevelOfMachine
    {
        get => EngineLocal.Get<LevelSlot>().First;
        set => EngineLocal.Get<LevelSlot>().First = value;
    }

    public static AssistMode Mode(Assist assist) =>
        Enum.TryParse<AssistMode>(Prefs.GetString(KeyOf(assist), nameof(AssistMode.Automatic)), out var mode) && Enum.IsDefined(mode)
            ? mode
            : AssistMode.Automatic;

    public static bool IsOn(Assist assist) => Mode(assist) switch
    {
        AssistMode.On => true,
        AssistMode.Off => false,
        _ => FirstLevelOfMachine,
    };

    public static void Choose(Assist assist, AssistMode mode)
    {
        Prefs.SetString(KeyOf(assist), mode.ToString());
        Prefs.Save();
    }

    private sealed class LevelSlot
    {
        public bool First;
    }
}
