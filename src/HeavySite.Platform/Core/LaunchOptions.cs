/*
 * Turns the command-line arguments into one immutable set of options, or throws an exception whose
 * message is ready to show the user. Parsing walks the arguments once from left to right,
 * replacing the record with a changed copy at each option, so a repeated option keeps its last
 * value. Small converters check each value's form and range as it is read; rules between options
 * wait until the walk is over.
 */
using System.Globalization;

namespace HeavySite.Platform;

/// <summary>A command line that cannot be understood; <see cref="Exception.Message"/> holds the problem and the usage.</summary>
public sealed class LaunchOptionsException(string message) : Exception(message);

/// <summary>The game's command-line options.</summary>
public sealed record LaunchOptions
{
    public const string Usage = """
        Usage: HeavySite [options]
          --headless          run without a window or audio device
          --level N           start level N (1-based)
          --frames N          stop after N frames
          --seconds S         stop after S seconds of game time (headless)
          --screenshot PATH   write a PNG of the last frame before exit
          --window WxH        open the window at this size in pixels (default 1280x720)
          --prefs PATH        use this preference file
          --dev               development build: debug panels and extra log lines
          --seed N            seed of the random numbers
          --autoplay          let the level's autopilot play
          --record PATH       record every input of the run into PATH
          --replay PATH       play a recording back (headless: check its end state)
          --help              show this text
        """;

    public bool Headless { get; init; }
    /// <summary>
    /// Null in the nullable options means the option was not given, which keeps "absent" apart from
    /// a real value such as seed 0.
    /// </summary>
    public int? Level { get; init; }
    public int? Frames { get; init; }
    public float? Seconds { get; init; }
    public string? Screenshot { get; init; }
    public (int Width, int Height)? Window { get; init; }
    public string? PrefsPath { get; init; }
    public bool Development { get; init; }
    public int? Seed { get; init; }
    public bool Autoplay { get; init; }
    public string? Record { get; init; }
    public string? Replay { get; init; }
    public bool Help { get; init; }

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Moves the shared index i past the value, so the loop does not read it again as an
            // option. A following "--" word counts as a missing value: "--level --dev" fails on
            // --level. A single dash passes, which lets "--seed -5" work.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw Fail($"{arg} needs a value.");
                return args[++i];
            }
            // Help does not end the walk, so a bad argument after --help still throws.
            o = arg switch
            {
                "--headless" => o with { Headless = true },
                "--level" => o with { Level = PositiveInt(arg, Value()) },
                "--frames" => o with { Frames = PositiveInt(arg, Value()) },
                "--seconds" => o with { Seconds = PositiveFloat(arg, Value()) },
                "--screenshot" => o with { Screenshot = Value() },
                "--window" => o with { Window = WindowSize(arg, Value()) },
                "--prefs" => o with { PrefsPath = Value() },
                "--dev" => o with { Development = true },
                "--seed" => o with { Seed = AnyInt(arg, Value()) },
                "--autoplay" => o with { Autoplay = true },
                "--record" => o with { Record = Value() },
                "--replay" => o with { Replay = Value() },
                "--help" or "-h" => o with { Help = true },
                _ => throw Fail($"Unknown option {arg}."),
            };
        }
        // Checked after the loop so that the order of the options on the command line does not
        // matter.
        if (o.Replay is not null && (o.Autoplay || o.Record is not null || o.Seed is not null))
            throw Fail("--replay plays the recording's own inputs with its own seed: it goes with neither --autoplay, --record nor --seed.");
        return o;
    }

    /// <summary>
    /// Text too large for an int fails to parse and gets the same message as zero or a word.
    /// </summary>
    private static int PositiveInt(string option, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v > 0
            ? v : throw Fail($"{option} needs a whole number above 0, got '{text}'.");

    /// <summary>
    /// NumberStyles.None takes digits only, so signs and spaces are refused. "1280x720" splits into
    /// two parts and passes; "1280x" leaves an empty height and "1280x720x2" makes three parts, so
    /// both fail.
    /// </summary>
    private static (int, int) WindowSize(string option, string text)
    {
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) && w is >= 640 and <= 16384
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) && h is >= 360 and <= 16384
            ? (w, h) : throw Fail($"{option} needs a width and height in pixels like 1280x720 (at least 640x360), got '{text}'.");
    }

    private static int AnyInt(string option, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)
            ? v : throw Fail($"{option} needs a whole number, got '{text}'.");

    /// <summary>
    /// The invariant culture reads "1.5" the same on every machine, and exponents such as "1e2"
    /// pass. NaN fails the comparison with 0, and infinity is stopped by the finite check.
    /// </summary>
    private static float PositiveFloat(string option, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && v > 0 && float.IsFinite(v)
            ? v : throw Fail($"{option} needs a number of seconds above 0, got '{text}'.");

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw inside a
    /// conditional or switch expression.
    /// </summary>
    private static LaunchOptionsException Fail(string problem) => new($"{problem}\n{Usage}");
}
