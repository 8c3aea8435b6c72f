/*
 * Checks that a run recorded from live input can be saved, loaded and replayed to the same end,
 * and that unreadable files are refused. Record plays a scripted run of the Nudged scene on one
 * host, and Replay runs the recording on a fresh host set up from the recording's own options. The
 * two are compared by CheckFigure and by the box's final position. The refusal cases take a good
 * file, unzip its text, spoil one thing and write it back, so they depend on the exact inputs that
 * Record gives.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;

namespace HeavySite.Platform.Tests.Core;

/// <summary>A box that every kind of input pushes about, in physics steps and in frames, with a little of the seeded randomness.</summary>
public sealed class Nudged : Component
{
    public const string Scene = "Yard";
    private Rigidbody body = null!;
    private float spin;

    /// <summary>
    /// The ground is 1 high and centred at -0.5, so its top lies at y = 0, and the unit box centred
    /// at 0.5 starts resting on it.
    /// </summary>
    public static void Build()
    {
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(60, 1, 60));
        var box = new GameObject("Box");
        box.Transform.Position = new Vector3(0, 0.5f, 0);
        box.AddComponent<BoxCollider>(b => b.Size = Vector3.One);
        box.AddComponent<Rigidbody>(r => r.Mass = 2f);
        box.AddComponent<Nudged>();
    }

    protected internal override void Awake() => body = GetComponent<Rigidbody>()!;

    protected internal override void FixedUpdate()
    {
        var push = new Vector3(Input.GetAxis("Push"), Input.GetKey(Key.Space) ? 30f : 0f, Input.GetGamepadAxis(GamepadAxis.LeftY));
        // The pointer pushes from -0.5 at the left edge to 0.5 at the right, so the screen size
        // affects the result and a resize matters to a replay.
        if (Input.PointerHeld) push.X += Input.PointerPosition.X / Input.ScreenSize.X - 0.5f;
        // One random number is drawn in each physics step, so a replay that takes a different
        // number of steps also gets a different sequence from there on.
        body.AddForce(push * 20f + new Vector3(0, 0, GameRandom.Range(-1f, 1f)));
    }

    // Frame-time work: the frames' lengths matter as much as the steps.
    protected internal override void Update()
    {
        // Nothing resets spin: one press goes on turning the box in every later frame, so an input
        // replayed a frame late changes the end.
        if (Input.GetKeyDown(Key.E) || Input.GetGamepadButtonDown(GamepadButton.South)) spin += 1f;
        spin += Input.WheelDelta;
        if (spin != 0f) body.AddTorque(new Vector3(0, spin * Time.DeltaTime * 5f, 0));
    }
}

public sealed class InputRecordingTests : IDisposable
{
    /// <summary>
    /// Shared by the recorder, which stores it, and by Record's host, which takes its seed from it.
    /// The loaded recording must give back an equal value.
    /// </summary>
    private static readonly RecordingStart Start = new("1.0", "b1", Level: 3, Seed: 5, Development: false, Nudged.Scene);
    private readonly string folder = Directory.CreateTempSubdirectory("recording-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Plays a short run with every kind of input, frames of changing length and a resize; returns the recording and the box's end.</summary>
    private static (InputRecording Recording, Vector3 End) Record(bool withInput = true)
    {
        using var host = new HeadlessHost(new EngineOptions { Seed = Start.Seed });
        host.RegisterScene(Nudged.Scene, Nudged.Build);
        // Set before the recording starts so that the recording carries it. The loaded preferences
        // are expected to hold exactly this one entry.
        Prefs.SetString("Steering", "Wheel");
        // Recording begins before the scene is loaded, so the frame count and the seeded
        // randomness cover the run from its first frame.
        var recorder = host.Engine.StartRecording(Start);
        host.LoadScene(Nudged.Scene);
        host.Step(10);
        // With input the run has 10 + 7 + 9 + 12 + 20 = 58 frames, the number the loaded recording
        // and the \"end 58 \" edit rely on. Without it there are 10 + 20 = 30.
        if (withInput)
        {
            var input = host.Input;
            input.SetAxis("Push", "stick", 0.75f);
            input.KeyDown(Key.Space);
            input.Press(Key.E);
            host.Step(7);
            input.KeyUp(Key.Space);
            input.ClearAxis("Push", "stick");
            input.PointerMove(new Vector2(1000, 300));
            input.PointerDown();
            input.Wheel(0.5f);
            // Against a physics step of 0.02 s, a frame of 1/60 s takes none or one, and frames of
            // 1/45 s and 0.031 s take one or two. A replay must therefore restore frame lengths to
            // get the same steps.
            host.FrameTime = 1f / 45f;
            host.Step(9);
            input.PointerUp();
            input.GamepadAxis(GamepadAxis.LeftY, -0.6f);
            input.GamepadDown(GamepadButton.South);
            Screen.SetSize(800, 600);
            host.FrameTime = 0.031f;
            host.Step(12);
            input.GamepadUp(GamepadButton.South);
            host.FrameTime = 1f / 60f;
        }
        host.Step(20);
        return (recorder.Finish("won"), GameObject.Find("Box")!.Transform.Position);
    }

    /// <summary>
    /// Runs the recording to its end on a new host and reads the results before that host is
    /// disposed. Passing build swaps in another scene under the same name, which lets a test force
    /// a divergence.
    /// </summary>
    private static (string Figure, ReplayDriver Driver, Vector3 End) Replay(InputRecording recording, Action? build = null)
    {
        using var host = new HeadlessHost(recording.EngineOptions(new EngineOptions()));
        host.RegisterScene(Nudged.Scene, build ?? Nudged.Build);
        var driver = new ReplayDriver(host.Engine, recording, () => "won");
        driver.Run();
        return (CheckFigure.Of(host.Engine), driver, GameObject.Find("Box")!.Transform.Position);
    }

    [Fact]
    public void A_saved_recording_replays_to_the_same_end_every_time()
    {
        var (recorded, end) = Record();
        var path = Path.Combine(folder, "run.hsr");
        recorded.Save(path);
        var loaded = InputRecording.Load(path);

        Assert.Equal(Start, loaded.Start);
        Assert.Equal([new KeyValuePair<string, object>("Steering", "Wheel")], loaded.Preferences);
        Assert.Equal(("won", 58, recorded.StepCount, recorded.CheckFigure), (loaded.Outcome, loaded.FrameCount, loaded.StepCount, loaded.CheckFigure));
        var first = Replay(loaded);
        // The same loaded recording is replayed twice, so a run must not use it up or alter it.
        var second = Replay(loaded);
        Assert.Equal(end, first.End);
        Assert.Equal(recorded.CheckFigure, first.Figure);
        Assert.Equal(recorded.CheckFigure, second.Figure);
        Assert.Null(first.Driver.Divergence);
        // The inputs moved the box: a run without them ends elsewhere.
        Assert.NotEqual(Record(withInput: false).Recording.CheckFigure, recorded.CheckFigure);
    }

    [Fact]
    public void A_replay_that_leaves_its_recording_says_where()
    {
        var (recording, _) = Record();

        var (figure, driver, _) = Replay(recording, () =>
        {
            Nudged.Build();
            // At half speed, ten frames of 1/60 s give 0.083 s of game time, or 4 whole steps of
            // 0.02 s. The recording had 0.167 s, or 8 steps, which are the two figures in the
            // message below.
            Time.TimeScale = 0.5f;
        });

        Assert.NotEqual(recording.CheckFigure, figure);
        Assert.Equal("at frame 10 the replay had taken 4 physics steps, the recording 8", driver.Divergence);
    }

    private string Good()
    {
        var path = Path.Combine(folder, "good.hsr");
        Record().Recording.Save(path);
        return path;
    }

    /// <summary>
    /// A recording is gzipped text, which is why the cases below can damage it by plain string
    /// edits.
    /// </summary>
    private static string Unzipped(string path)
    {
        using var zip = new GZipStream(File.OpenRead(path), CompressionMode.Decompress);
        using var reader = new StreamReader(zip);
        return reader.ReadToEnd();
    }

    private string Zipped(string name, string text)
    {
        var path = Path.Combine(folder, name);
        // The using declaration closes the stream as the method returns, so the file is complete
        // before the caller loads it.
        using var zip = new GZipStream(File.Create(path), CompressionLevel.Fastest);
        zip.Write(Encoding.UTF8.GetBytes(text));
        return path;
    }

    private string Raw(string name, byte[] bytes)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// The first column selects a case in the switch below, the second is text the message must
    /// contain. A kind the switch doesn't list falls through to the folder case, so both places
    /// must be changed together.
    /// </summary>
    public static TheoryData<string, string> Refusals { get; } = new()
    {
        { "plain text", "is not a HeavySite recording" },
        { "picture", "is not a HeavySite recording" },
        { "empty", "is not a HeavySite recording" },
        { "other gzip", "is not a HeavySite recording" },
        { "newer format", "is a recording of format 2; this game reads format 1" },
        { "cut short", "is a damaged recording" },
        { "flipped byte", "is a damaged recording" },
        { "no end", "ends early" },
        { "unknown key", "'Key.Q' is no Key" },
        { "unknown input", "'jump' is no input" },
        { "endless frames", "is a damaged recording: line" },
        { "not a number", "'NaN' is not a number" },
        { "events out of order", "is a damaged recording: line" },
        { "missing", "there is no such file" },
        { "folder", "is a folder, not a recording" },
    };

    /// <summary>Files that are not recordings, or damaged ones, are refused with the reason; none crashes the reader.</summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void Foreign_and_damaged_files_are_refused_with_the_reason(string kind, string reason)
    {
        var good = Good();
        var text = Unzipped(good);
        var bytes = File.ReadAllBytes(good);
        // Each Replace needs its search text to occur in the good recording. If Record's inputs
        // change and the text no longer matches, the file stays valid, Load succeeds and the test
        // fails. The out-of-order case moves what came after frame 10 to frame 57, past the inputs
        // given after frame 17.
        var path = kind switch
        {
            "plain text" => Raw("a.txt", Encoding.UTF8.GetBytes("HeavySite recording 1\n")),
            "picture" => Raw("a.png", [0x89, 0x50, 0x4e, 0x47, 0x0d, 0x0a, 0x1a, 0x0a, 0, 0, 0, 13]),
            "empty" => Raw("empty", []),
            "other gzip" => Zipped("other.gz", "{\"ints\": {}}"),
            "newer format" => Zipped("new.hsr", text.Replace("HeavySite recording 1", "HeavySite recording 2")),
            "cut short" => Raw("cut.hsr", bytes[..(bytes.Length / 2)]),
            "flipped byte" => Raw("flip.hsr", [.. bytes[..40], (byte)(bytes[40] ^ 0x5a), .. bytes[41..]]),
            "no end" => Zipped("noend.hsr", text[..text.IndexOf("outcome", StringComparison.Ordinal)]),
            "unknown key" => Zipped("key.hsr", text.Replace("kd Space", "kd Key.Q")),
            "unknown input" => Zipped("input.hsr", text.Replace("pd\n", "jump\n")),
            "endless frames" => Zipped("frames.hsr", text.Replace("end 58 ", "end 2000000000 ")),
            "not a number" => Zipped("nan.hsr", text.Replace("as Push stick 0.75", "as Push stick NaN")),
            "events out of order" => Zipped("order.hsr", text.Replace("@ 10 ", "@ 57 ")),
            "missing" => Path.Combine(folder, "none.hsr"),
            _ => Directory.CreateDirectory(Path.Combine(folder, "dir.hsr")).FullName,
        };

        // Assert.Throws accepts this exact type only, so an exception from the gzip or file
        // classes that escapes Load fails the test.
        var e = Assert.Throws<RecordingRefusedException>(() => InputRecording.Load(path));

        Assert.StartsWith(path, e.Message);
        Assert.Contains(reason, e.Message);
    }
}
