using HeavySite.Platform;

namespace HeavySite.Core;

/// <summary>The sounds that tell the player something, each captioned when it plays.</summary>
public enum SoundCue { Horn, CrashWarning, LoadMomentWarning, Win, Fail }

/// <summary>
/// Captions of the sounds that carry meaning, kept for a few seconds of real time after each plays (a won or lost level
/// freezes game time), and the player's setting. Off unless chosen: every captioned sound has its picture already (the
/// win and lose panels, the crash banner, the load-moment bar), so the captions are for players who cannot hear them.
/// </summary>
public static class Subtitles
{
    public const string Key = "Subtitles";
    public const float ShowSeconds = 3f;

    /// <summary>At most this many captions at once, the newest last.</summary>
    public const int MaxLines = 2;

    public static string CaptionOf(SoundCue cue) => cue switch
    {
        SoundCue.Horn => "[Horn]",
        SoundCue.CrashWarning => "[Warning: the cargo crashed]",
        SoundCue.LoadMomentWarning => "[Warning: load near the crane's limit]",
        SoundCue.Win => "[Fanfare: level won]",
        SoundCue.Fail => "[Falling tune: level failed]",
        _ => throw new ArgumentOutOfRangeException(nameof(cue), cue, null),
    };

    public static bool On
    {
        get
        {
            var slot = Slot;
            var text = Prefs.GetString(Key, Off);
            if (text == slot.ReadText) return slot.ReadOn;
            if (text is not (Shown or Off))
                Log.Warning($"\"{Key}\" holds \"{text}\", which is neither {Shown} nor {Off}; subtitles stay off.");
            (slot.ReadText, slot.ReadOn) = (text, text == Shown);
            return slot.ReadOn;
        }
    }

    public static void Choose(bool on)
    {
        Prefs.SetString(Key, on ? Shown : Off);
        Prefs.Save();
    }

    /// <summary>The sound of <paramref name="cue"/> has just started: its caption shows for <see cref="ShowSeconds"/> from now.</summary>
    public static void Heard(SoundCue cue)
    {
        var slot = Slot;
        slot.Heard.RemoveAll(h => h.Cue == cue);
        slot.Heard.Add((cue, Time.UnscaledTime));
        slot.Version++;
    }

    /// <summary>The captions to show now, one a line, the newest last; empty with the setting off.</summary>
    public static string Current
    {
        get
        {
            if (!On) return string.Empty;
            var slot = Slot;
            var heard = slot.Heard;
            // Every caption shows equally long, so the ones still showing are the newest few.
            var from = heard.Count;
            while (from > 0 && Time.UnscaledTime - heard[from - 1].At < ShowSeconds) from--;
            from = Math.Max(from, heard.Count - MaxLines);
            if (from != slot.ShownFrom || slot.Version != slot.ShownVersion)
            {
                slot.ShownText = string.Join("\n", heard.Skip(from).Select(h => CaptionOf(h.Cue)));
                (slot.ShownFrom, slot.ShownVersion) = (from, slot.Version);
            }
            return slot.ShownText;
        }
    }

    private const string Shown = "On", Off = "Off";

    private static SubtitleSlot Slot => EngineLocal.Get<SubtitleSlot>();

    private sealed class SubtitleSlot
    {
        public readonly List<(SoundCue Cue, double At)> Heard = new();
        public int Version, ShownVersion = -1, ShownFrom;
        public string ShownText = string.Empty;
        public string? ReadText;
        public bool ReadOn;
    }
}
