using System.Globalization;

namespace HeavySite.Platform;

/// <summary>
/// The player's interface scale, in per cent of the size the layout was made for: every canvas multiplies its
/// window fit by it (<see cref="Canvas.ScaleFactor"/>), so a choice shows at once. Kept in the preference store.
/// </summary>
public static class InterfaceScale
{
    public const string PrefsKey = "InterfaceScale";
    public const int Default = 100;

    /// <summary>The choices, smallest first, in steps of 10 %.</summary>
    public static readonly int[] Steps = [80, 90, 100, 110, 120, 130, 140, 150];

    /// <summary>The scale in effect; a stored value that is not one of the steps is reported once and replaced by 100 %.</summary>
    public static int Percent
    {
        get
        {
            var slot = EngineLocal.Get<Slot>();
            if (slot.Percent is { } known) return known;
            var stored = Prefs.GetInt(PrefsKey, Default);
            if (Array.IndexOf(Steps, stored) < 0)
            {
                Log.Warning($"Stored {PrefsKey} {stored.ToString(CultureInfo.InvariantCulture)} is not one of 80 to 150 % in steps of 10; 100 % is used.");
                Prefs.DeleteKey(PrefsKey);
                Prefs.Save();
                stored = Default;
            }
            slot.Percent = stored;
            return stored;
        }
    }

    /// <summary>Window pixels per layout unit the player's choice adds to the window fit.</summary>
    public static float Factor => Percent / 100f;

    /// <summary>Applies and stores one of <see cref="Steps"/>; the default is stored as no entry.</summary>
    public static void Choose(int percent)
    {
        if (Array.IndexOf(Steps, percent) < 0)
            throw new ArgumentOutOfRangeException(nameof(percent), percent, "an interface scale is 80 to 150 % in steps of 10");
        if (percent == Default) Prefs.DeleteKey(PrefsKey);
        else Prefs.SetInt(PrefsKey, percent);
        Prefs.Save();
        EngineLocal.Get<Slot>().Percent = percent;
    }

    /// <summary>The step <paramref name="by"/> steps from the current one, held at the ends.</summary>
    public static int Stepped(int by) => Steps[Math.Clamp(Array.IndexOf(Steps, Percent) + by, 0, Steps.Length - 1)];

    private sealed class Slot
    {
        public int? Percent;
    }
}
