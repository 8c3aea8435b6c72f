using HeavySite.Platform;

namespace HeavySite.Core;

/// <summary>How the keys and buttons of a moving part work: held down for as long as it moves, or pressed once to start and again to stop.</summary>
public enum HoldMode { Hold, Toggle }

/// <summary>
/// The player's <see cref="HoldMode"/>, kept in the preferences, and in toggle mode the latch of each pair of opposite
/// actions (boom up / down, slew left / right, forward / back): a press starts its way, the next press of either stops
/// it. A latch a reader stops reading for a frame (panel hidden, game paused, machine left) lets go, so nothing moves
/// on by itself when the player comes back.
/// </summary>
public static class HoldToMove
{
    public const string Key = "HoldToMove";

    public static HoldMode Mode
    {
        get
        {
            var slot = Slot;
            var text = Prefs.GetString(Key, nameof(HoldMode.Hold));
            if (text == slot.ReadText) return slot.ReadMode;
            var known = Enum.TryParse<HoldMode>(text, out var mode) && Enum.IsDefined(mode) && !int.TryParse(text, out _);
            if (!known)
            {
                Log.Warning($"\"{Key}\" holds \"{text}\", which is neither {nameof(HoldMode.Hold)} nor {nameof(HoldMode.Toggle)}; keys move while held.");
                mode = HoldMode.Hold;
            }
            (slot.ReadText, slot.ReadMode) = (text, mode);
            return mode;
        }
    }

    public static void Choose(HoldMode mode)
    {
        Prefs.SetString(Key, mode.ToString());
        Prefs.Save();
        Slot.Latches.Clear();
    }

    /// <summary>
    /// Which way of the pair the keys and buttons move now, +1, -1 or 0, read once a frame. In toggle mode a press of the
    /// way it already moves, of the other way, or of both, stops it; a press while stopped starts that way.
    /// </summary>
    public static int Latched(GameAction positive, GameAction negative)
    {
        var latches = Slot.Latches;
        var pair = (positive, negative);
        var frame = Time.FrameCount;
        latches.TryGetValue(pair, out var latch);
        if (latch.Frame == frame) return latch.Way;
        var way = latch.Frame == frame - 1 ? latch.Way : 0;
        var up = ActionMap.Pressed(positive);
        var down = ActionMap.Pressed(negative);
        if (up || down) way = way != 0 || up == down ? 0 : up ? 1 : -1;
        latches[pair] = (way, frame);
        return way;
    }

    private static HoldSlot Slot => EngineLocal.Get<HoldSlot>();

    private sealed class HoldSlot
    {
        public readonly Dictionary<(GameAction, GameAction), (int Way, int Frame)> Latches = new();
        public string? ReadText;
        public HoldMode ReadMode;
    }
}
