/*
 * Turns one run of the engine into a compressed text file and back. Save streams the lines from
 * Write into a temporary file and moves that over the target; Load lets ReadText unpack the file,
 * checks the first line itself and hands the text to the nested Reader, which parses it in one
 * forward pass. The Reader relies on the keywords and line order that Write produces, so Write and
 * Read, and likewise EventLine and Event, must change together. Faults inside the Reader travel as
 * FormatException, and Load rethrows them as RecordingRefusedException with the path added.
 */
using System.Globalization;
using System.IO.Compression;
using System.Numerics;
using System.Text;

namespace HeavySite.Platform;

/// <summary>A recording that cannot be played: not a recording, damaged, or of another format. The message says which, for the player.</summary>
public sealed class RecordingRefusedException(string message) : Exception(message);

/// <summary>What a run starts from besides the preferences: the game that recorded it, the level, the seed and the first scene.</summary>
public sealed record RecordingStart(string GameVersion, string Build, int Level, int Seed, bool Development, string Scene);

/// <summary>Frames from <see cref="From"/> on last <see cref="Delta"/> real seconds, until the next run of frames.</summary>
internal readonly record struct FrameTimes(int From, float Delta);

/// <summary>The events applied at the start of frame <see cref="Frame"/>, when <see cref="Steps"/> physics steps had been taken.</summary>
internal readonly record struct InputBatch(int Frame, long Steps, InputEvent[] Events);

/// <summary>
/// A run as its inputs: the start state, each frame's length and every event the host (or the autopilot) fed the
/// engine, with the frame and physics step it arrived at, and the check figure of the end state. Stored as gzip'd
/// UTF-8 lines (the README describes them); <see cref="Load"/> refuses anything it cannot trust with a clear message.
/// </summary>
public sealed class InputRecording
{
    /// <summary>
    /// Written on the first line; Load takes this number and no other, so raising it shuts out
    /// files saved before.
    /// </summary>
    public const int FormatVersion = 1;
    /// <summary>
    /// Two words with one space between: Load splits the first line at spaces and expects three
    /// parts, these two and the format number.
    /// </summary>
    private const string Magic = "HeavySite recording";

    /// <summary>Far above any recording (an hour of autopilot is about 2 MB): a larger file is not one.</summary>
    public const long MaxFileBytes = 16 << 20;

    /// <summary>
    /// Limits the unpacked text (134,217,728 bytes) apart from the file size, because a small gzip
    /// file can unpack to a huge one.
    /// </summary>
    private const int MaxTextBytes = 128 << 20;

    /// <summary>A day at 60 frames a second.</summary>
    private const int MaxFrames = 60 * 60 * 60 * 24;

    /// <summary>
    /// Checks nothing and keeps the lists it is given, not copies. A caller that goes on adding to
    /// its lists must pass copies, as InputRecorder.SoFar does with its times and batches.
    /// </summary>
    internal InputRecording(
        RecordingStart start, IReadOnlyList<KeyValuePair<string, object>> preferences, IReadOnlyList<FrameTimes> times,
        IReadOnlyList<InputBatch> batches, int frameCount, long stepCount, string checkFigure, string outcome, bool endsAtSceneEnd = false)
    {
        EndsAtSceneEnd = endsAtSceneEnd;
        Start = start;
        Preferences = preferences;
        Times = times;
        Batches = batches;
        FrameCount = frameCount;
        StepCount = stepCount;
        CheckFigure = checkFigure;
        Outcome = outcome;
    }

    public RecordingStart Start { get; }

    /// <summary>The same run, told as a run of <paramref name="level"/> (a session that started elsewhere and played it).</summary>
    public InputRecording WithLevel(int level) =>
        new(Start with { Level = level }, Preferences, Times, Batches, FrameCount, StepCount, CheckFigure, Outcome, EndsAtSceneEnd);

    /// <summary><paramref name="options"/> as this recording's run had them: its seed and build kind, and its preferences in memory only.</summary>
    public EngineOptions EngineOptions(EngineOptions options) =>
        options with { Seed = Start.Seed, Development = Start.Development, PrefsPath = null, PrefsUnusableReason = null };

    /// <summary>The preference store as the run found it.</summary>
    public IReadOnlyList<KeyValuePair<string, object>> Preferences { get; }

    /// <summary>
    /// Frames count from 0, so the last one is FrameCount - 1, and the frames in Times and Batches
    /// must lie below this number.
    /// </summary>
    public int FrameCount { get; }

    /// <summary>Physics steps the run took in all.</summary>
    public long StepCount { get; }

    /// <summary>The end state's <see cref="Platform.CheckFigure"/>.</summary>
    public string CheckFigure { get; }

    /// <summary>What the game said of the end ("won", "not won").</summary>
    public string Outcome { get; }

    /// <summary>The run ends as its last frame tears its scene down: the check figure is the scene's just before.</summary>
    public bool EndsAtSceneEnd { get; }

    /// <summary>
    /// Ordered by rising From, the first entry at frame 0. The recorder adds one only when the
    /// length changes, so 300 frames of equal length make a single entry.
    /// </summary>
    internal IReadOnlyList<FrameTimes> Times { get; }
    /// <summary>
    /// Ordered by rising Frame, and the recorder adds one only for a frame with events. Steps count
    /// from the start of the recording, not of the engine.
    /// </summary>
    internal IReadOnlyList<InputBatch> Batches { get; }

    /// <summary>Writes the recording to a temporary file beside <paramref name="path"/>, then renames it over: never half a file.</summary>
    public void Save(string path)
    {
        var full = Path.GetFullPath(path);
        // Lies in the target's own folder, so the move below stays on one volume; the GUID keeps
        // two saves to the same path from sharing a temporary file.
        var temporary = $"{full}.{Guid.NewGuid():N}.tmp";
        try
        {
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                // Disposing the writer and then the zip stream pushes out the last text and the
                // gzip trailer. The file has to stay open after that for the flush to disk, hence
                // leaveOpen.
                using (var zip = new GZipStream(file, CompressionLevel.Fastest, leaveOpen: true))
                using (var writer = new StreamWriter(zip, new UTF8Encoding(false)) { NewLine = "\n" })
                    Write(writer);
                // The data must be on the disk before the rename, or a power cut could leave the
                // final name on incomplete contents.
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, full, overwrite: true);
        }
        finally
        {
            // After a successful move the temporary name is gone and this does nothing; it cleans
            // up when writing or moving threw.
            if (File.Exists(temporary)) File.Delete(temporary);
        }
    }

    private void Write(TextWriter w)
    {
        w.WriteLine($"{Magic} {FormatVersion}");
        w.WriteLine($"version {Escape(Start.GameVersion)}");
        w.WriteLine($"build {Escape(Start.Build)}");
        w.WriteLine(Invariant($"level {Start.Level}"));
        w.WriteLine(Invariant($"seed {Start.Seed}"));
        w.WriteLine($"dev {(Start.Development ? 1 : 0)}");
        w.WriteLine($"scene {Escape(Start.Scene)}");
        foreach (var (key, value) in Preferences)
        {
            // The value's runtime type picks the keyword, which lets the Reader restore the same
            // type. Anything but an int or a float is cast to string, so a value of another type
            // would throw here.
            w.WriteLine(value switch
            {
                int i => Invariant($"pref int {Escape(key)} {i}"),
                float f => $"pref float {Escape(key)} {Number(f)}",
                _ => $"pref text {Escape(key)} {Escape((string)value)}",
            });
        }
        // Index of the next frame time to write; it runs on across the batches, merging two lists
        // that are both in frame order.
        int t = 0;
        foreach (var batch in Batches)
        {
            // A frame time goes before the batch of the same frame. With times from 0 and 5 and
            // batches at 3 and 8, the order is t 0, @ 3, t 5, @ 8.
            for (; t < Times.Count && Times[t].From <= batch.Frame; t++) WriteTimes(w, Times[t]);
            w.WriteLine(Invariant($"@ {batch.Frame} {batch.Steps}"));
            foreach (var e in batch.Events) w.WriteLine(EventLine(e));
        }
        // Writes the length changes that came after the last batch, or all of them when the run
        // had no events.
        for (; t < Times.Count; t++) WriteTimes(w, Times[t]);
        w.WriteLine($"outcome {Escape(Outcome)}");
        // The keyword alone carries EndsAtSceneEnd: "cut" for true, "end" for false.
        w.WriteLine(Invariant($"{(EndsAtSceneEnd ? "cut" : "end")} {FrameCount} {StepCount} {CheckFigure}"));
    }

    private static void WriteTimes(TextWriter w, FrameTimes times) => w.WriteLine(Invariant($"t {times.From} {Number(times.Delta)}"));

    /// <summary>
    /// Keys, buttons and axes are written by name, not number, so reordering an enum leaves saved
    /// files readable while renaming a member does not.
    /// </summary>
    private static string EventLine(InputEvent e) => e.Kind switch
    {
        InputEventKind.KeyDown => $"kd {e.Key}",
        InputEventKind.KeyUp => $"ku {e.Key}",
        InputEventKind.KeyTap => $"kt {e.Key}",
        InputEventKind.PointerMove => $"pm {Number(e.Position.X)} {Number(e.Position.Y)}",
        InputEventKind.PointerDown => "pd",
        InputEventKind.PointerUp => "pu",
        InputEventKind.Wheel => $"wh {Number(e.Value)}",
        InputEventKind.PadAxis => $"ga {(GamepadAxis)e.Index} {Number(e.Value)}",
        InputEventKind.PadDown => $"gd {(GamepadButton)e.Index}",
        InputEventKind.PadUp => $"gu {(GamepadButton)e.Index}",
        InputEventKind.AxisSet => $"as {Escape(e.Name!)} {Escape(e.Source!)} {Number(e.Value)}",
        InputEventKind.AxisClear => $"ac {Escape(e.Name!)} {Escape(e.Source!)}",
        InputEventKind.ScreenSize => $"sz {Number(e.Position.X)} {Number(e.Position.Y)}",
        _ => throw new ArgumentOutOfRangeException(nameof(e), e.Kind, "an input event a recording cannot hold"),
    };

    /// <summary>Reads a recording, or refuses it with a <see cref="RecordingRefusedException"/> whose message names the file and the fault.</summary>
    public static InputRecording Load(string path)
    {
        var text = ReadText(path);
        var first = text.Split('\n', 2)[0].Split(' ');
        if (first.Length != 3 || $"{first[0]} {first[1]}" != Magic) throw new RecordingRefusedException($"{path} is not a HeavySite recording.");
        // Tested before the body is parsed, so that a file of another format is reported as such
        // and not as damaged.
        if (!int.TryParse(first[2], NumberStyles.None, CultureInfo.InvariantCulture, out int format) || format != FormatVersion)
            throw new RecordingRefusedException($"{path} is a recording of format {first[2]}; this game reads format {FormatVersion}.");
        try
        {
            return new Reader(text).Read();
        }
        catch (FormatException e)
        {
            throw new RecordingRefusedException($"{path} is a damaged recording: {e.Message}");
        }
    }

    private static string ReadText(string path)
    {
        if (Directory.Exists(path)) throw new RecordingRefusedException($"{path} is a folder, not a recording.");
        if (!File.Exists(path)) throw new RecordingRefusedException($"{path}: there is no such file.");
        // Comes before the open, because opening a pipe could block until something writes to it.
        if (!NativeFiles.IsRegularOrMissing(path)) throw new RecordingRefusedException($"{path} is not a regular file.");
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (file.Length > MaxFileBytes) throw new RecordingRefusedException($"{path} is not a HeavySite recording: it is far too large for one.");
            // The two bytes that open every gzip stream. ReadByte gives -1 at the end of the file,
            // so an empty file is refused here as well.
            if (file.ReadByte() != 0x1f || file.ReadByte() != 0x8b) throw new RecordingRefusedException($"{path} is not a HeavySite recording.");
            // The decompressor needs to see the two bytes just read.
            file.Position = 0;
            using var zip = new GZipStream(file, CompressionMode.Decompress);
            using var bytes = new MemoryStream();
            var buffer = new byte[81920];
            int n;
            while ((n = zip.Read(buffer)) > 0)
            {
                // Tested before the chunk is stored, so memory stays bounded and the length still
                // fits the int cast below.
                if (bytes.Length + n > MaxTextBytes) throw new RecordingRefusedException($"{path} is not a HeavySite recording: it unpacks to far too much.");
                bytes.Write(buffer, 0, n);
            }
            // GetBuffer returns the whole backing array, which may be longer than the data, so the
            // length is passed too. Invalid UTF-8 throws instead of turning into replacement
            // characters.
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes.GetBuffer(), 0, (int)bytes.Length);
        }
        catch (InvalidDataException)
        {
            throw new RecordingRefusedException($"{path} is a damaged recording: its compressed data is broken.");
        }
        catch (DecoderFallbackException)
        {
            throw new RecordingRefusedException($"{path} is a damaged recording: it holds bytes that are not text.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RecordingRefusedException($"{path} cannot be read: {e.Message}");
        }
    }

    /// <summary>Parses the lines; every fault is a <see cref="FormatException"/> naming the line.</summary>
    private sealed class Reader(string text)
    {
        private readonly string[] lines = text.Split('\n');
        private readonly List<KeyValuePair<string, object>> preferences = new();
        private readonly List<FrameTimes> times = new();
        private readonly List<InputBatch> batches = new();
        private readonly List<InputEvent> events = new();
        /// <summary>
        /// Position of the next line, counted from 0, which is also the number of the line last
        /// read, counted from 1; Fault reports it as that.
        /// </summary>
        private int index;
        /// <summary>
        /// Frame of the batch being filled; -1 until the first "@" line.
        /// </summary>
        private int batchFrame = -1;
        private long batchSteps;

        public InputRecording Read()
        {
            // Skips the first line, which Load has checked.
            index = 1;
            // Arguments are evaluated left to right and each Header call consumes a line, so their
            // order here must match the order in which Write puts the header lines.
            var start = new RecordingStart(
                Unescape(Header("version")), Unescape(Header("build")), Int(Header("level"), 1, int.MaxValue),
                Int(Header("seed"), int.MinValue, int.MaxValue), Int(Header("dev"), 0, 1) == 1, Unescape(Header("scene")));
            while (Peek() is ['p', 'r', 'e', 'f', ' ', ..]) ReadPreference(Next());
            while (Peek() is { } line && !line.StartsWith("outcome ", StringComparison.Ordinal)) ReadBody(Next());
            // No further "@" line follows to close the last batch.
            CloseBatch();
            var outcome = Unescape(Fields(Next() ?? throw Early(), "outcome", 1)[1]);
            var last = Next() ?? throw Early();
            var end = Fields(last, last.StartsWith("cut ", StringComparison.Ordinal) ? "cut" : "end", 3);
            int frames = Int(end[1], 0, MaxFrames);
            long steps = Long(end[2]);
            // Batches are in order, so testing the last one covers them all. With 100 frames, an
            // input at frame 99 passes and one at frame 100 is refused.
            if (batches.Count > 0 && (batches[^1].Frame >= frames || batches[^1].Steps > steps))
                throw Fault("the end comes before the last input.");
            if (frames > 0 && times.Count == 0) throw Fault("it gives no frame times.");
            if (times.Count > 0 && times[^1].From >= frames) throw Fault("frame times run past the end.");
            var check = end[3];
            if (check.Length != 16 || !check.All(Uri.IsHexDigit)) throw Fault("the check figure is not 16 hexadecimal digits.");
            if (Peek() is not null) throw Fault("there is more after the end.");
            return new InputRecording(start, preferences, times, batches, frames, steps, check, outcome, endsAtSceneEnd: end[0] == "cut");
        }

        /// <summary>
        /// Text that ends in a newline splits into a last empty string, which counts as the end
        /// here. An empty line anywhere else is returned and fails to parse.
        /// </summary>
        private string? Peek() => index < lines.Length && !(index == lines.Length - 1 && lines[index].Length == 0) ? lines[index] : null;

        private string? Next() => Peek() is { } line ? lines[index++] : null;

        private string Header(string key) => Fields(Next() ?? throw Early(), key, 1)[1];

        private void ReadPreference(string? line)
        {
            var f = Fields(line!, "pref", 3);
            var key = Unescape(f[2]);
            // Each value is boxed as its own type, so an int stays an int and Write would give it
            // the same keyword again.
            object value = f[1] switch
            {
                "int" => Int(f[3], int.MinValue, int.MaxValue),
                "float" => Float(f[3]),
                "text" => Unescape(f[3]),
                _ => throw Fault($"'{f[1]}' is no kind of preference."),
            };
            preferences.Add(new(key, value));
        }

        private void ReadBody(string? line)
        {
            var f = line!.Split(' ');
            switch (f[0])
            {
                case "t":
                    Expect(f, 2);
                    // Each start must be later than the one before, so a frame has one length at
                    // most.
                    int from = Int(f[1], times.Count == 0 ? 0 : times[^1].From + 1, MaxFrames);
                    if (times.Count == 0 && from != 0) throw Fault("the first frame time is not for frame 0.");
                    // A time for the open batch's own frame still passes: after "@ 5", "t 5" is
                    // taken and "t 4" is refused.
                    if (from < batchFrame) throw Fault("a frame time comes after later inputs.");
                    var delta = Float(f[2]);
                    if (delta is <= 0f or > 1f) throw Fault("a frame time is not between 0 and 1 s.");
                    times.Add(new FrameTimes(from, delta));
                    return;
                case "@":
                    Expect(f, 2);
                    // Must run before batchFrame and batchSteps change, since it stores the
                    // previous batch under them. For "@ 3 2", "kd Space", "@ 7 6", the second "@"
                    // stores frame 3, step 2 and one event.
                    CloseBatch();
                    batchFrame = Int(f[1], batchFrame + 1, MaxFrames);
                    long steps = Long(f[2]);
                    if (steps < batchSteps) throw Fault("physics steps go backwards.");
                    batchSteps = steps;
                    return;
                default:
                    if (batchFrame < 0) throw Fault("an input comes before any frame.");
                    events.Add(Event(f));
                    return;
            }
        }

        private void CloseBatch()
        {
            // Nothing to store before the first "@" line, or when this frame's batch is already in
            // the list.
            if (batchFrame < 0 || batches.Count > 0 && batches[^1].Frame == batchFrame) return;
            // Copies the events into an array, because the list is emptied and reused for the next
            // batch.
            batches.Add(new InputBatch(batchFrame, batchSteps, [.. events]));
            events.Clear();
        }

        /// <summary>
        /// Expect sits in the first argument evaluated, so the line's length is known before f[2]
        /// or f[3] is read. A short line thus gives a FormatException, which Load handles, and not
        /// an index error.
        /// </summary>
        private InputEvent Event(string[] f) => f[0] switch
        {
            "kd" => Keyed(f, InputEventKind.KeyDown),
            "ku" => Keyed(f, InputEventKind.KeyUp),
            "kt" => Keyed(f, InputEventKind.KeyTap),
            "pm" => new InputEvent(InputEventKind.PointerMove, Position: Point(f)),
            "pd" => Bare(f, InputEventKind.PointerDown),
            "pu" => Bare(f, InputEventKind.PointerUp),
            "wh" => new InputEvent(InputEventKind.Wheel, Value: Float(Expect(f, 1)[1])),
            "ga" => new InputEvent(InputEventKind.PadAxis, Index: (int)Named<GamepadAxis>(Expect(f, 2)[1]), Value: Float(f[2])),
            "gd" => new InputEvent(InputEventKind.PadDown, Index: (int)Named<GamepadButton>(Expect(f, 1)[1])),
            "gu" => new InputEvent(InputEventKind.PadUp, Index: (int)Named<GamepadButton>(Expect(f, 1)[1])),
            "as" => new InputEvent(InputEventKind.AxisSet, Name: Unescape(Expect(f, 3)[1]), Source: Unescape(f[2]), Value: Float(f[3])),
            "ac" => new InputEvent(InputEventKind.AxisClear, Name: Unescape(Expect(f, 2)[1]), Source: Unescape(f[2])),
            "sz" => Size(f),
            _ => throw Fault($"'{f[0]}' is no input."),
        };

        private InputEvent Keyed(string[] f, InputEventKind kind) => new(kind, Named<Key>(Expect(f, 1)[1]));

        private InputEvent Bare(string[] f, InputEventKind kind)
        {
            Expect(f, 0);
            return new InputEvent(kind);
        }

        private Vector2 Point(string[] f) => new(Float(Expect(f, 2)[1]), Float(f[2]));

        private InputEvent Size(string[] f)
        {
            var size = Point(f);
            if (size.X is < 1f or > 16384f || size.Y is < 1f or > 16384f) throw Fault("a screen size is out of range.");
            return new InputEvent(InputEventKind.ScreenSize, Position: size);
        }

        /// <summary>
        /// TryParse also takes numbers, so "1" would parse as Key.A; comparing the value's own name
        /// with the text refuses that. The values later index arrays in InputState, so undefined
        /// ones must not pass.
        /// </summary>
        private T Named<T>(string name) where T : struct, Enum =>
            Enum.TryParse<T>(name, ignoreCase: false, out var value) && Enum.IsDefined(value) && value.ToString() == name
                ? value : throw Fault($"'{name}' is no {typeof(T).Name}.");

        /// <summary>
        /// Returns the keyword too, at index 0, so the values start at index 1.
        /// </summary>
        private string[] Fields(string line, string key, int count)
        {
            var f = line.Split(' ');
            if (f[0] != key) throw Fault($"'{key}' was expected.");
            return Expect(f, count);
        }

        private string[] Expect(string[] f, int count) =>
            f.Length == count + 1 ? f : throw Fault($"'{f[0]}' takes {count} value{(count == 1 ? "" : "s")}.");

        private int Int(string s, int min, int max) =>
            int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) && v >= min && v <= max
                ? v : throw Fault($"'{s}' is not a whole number from {min} to {max}.");

        /// <summary>
        /// Allows digits only, so a negative count is refused.
        /// </summary>
        private long Long(string s) =>
            long.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out long v) ? v : throw Fault($"'{s}' is not a count.");

        /// <summary>
        /// Exponents are allowed because Number can write them, as in 1E-05. NaN and infinity parse
        /// as floats but are refused.
        /// </summary>
        private float Float(string s) =>
            float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)
                ? v : throw Fault($"'{s}' is not a number.");

        private string Unescape(string s)
        {
            try
            {
                return Uri.UnescapeDataString(s);
            }
            catch (UriFormatException)
            {
                // UriFormatException is itself a FormatException and would reach Load uncaught,
                // but without the line number that Fault adds.
                throw Fault($"'{s}' is not a written name.");
            }
        }

        private FormatException Fault(string problem) => new($"line {index}: {problem}");

        private FormatException Early() => new("it ends early (was it cut short while being written?).");
    }

    /// <summary>
    /// Percent-encodes spaces and line breaks, on which the Reader splits: "a b" becomes "a%20b"
    /// and remains one field.
    /// </summary>
    private static string Escape(string s) => Uri.EscapeDataString(s);

    /// <summary>
    /// Gives text that parses back to the same float, so replayed frame lengths are exact: 1/60 is
    /// written as 0.016666668.
    /// </summary>
    private static string Number(float f) => f.ToString("R", CultureInfo.InvariantCulture);

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
