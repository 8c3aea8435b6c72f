/*
 * Runs a table of cases, each in its own folder and game process: Prepare lays out the damage and
 * returns the launch, Won demands the level 1 win, and the case's Check reads back what was stored
 * or reported. Two further tests cover paths that are refused before play, run inside the test
 * process, and a display that cannot be reached. Folders made read-only are remembered in a list,
 * because Dispose has to open them again before it can delete the tree.
 */
using System.Diagnostics;
using HeavySite.Platform;

namespace HeavySite.Tests.EndToEnd;

/// <summary>
/// The game run as a player would, over damaged preference files and folders it cannot use: each time it starts,
/// plays level 1 to its win headless and stores the win where the folder allows it.
/// Runs on Unix: a shell starts the game, and the folder rights are Unix ones.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class UnluckyStorageTests : IDisposable
{
    /// <summary>
    /// WithPrefs adds --prefs to these arguments; the configuration folder cases pass them alone,
    /// so that the game looks for its preferences under XDG_CONFIG_HOME.
    /// </summary>
    private static readonly string[] PlayLevel1 = ["--headless", "--level", "1", "--autoplay", "--seconds", "60"];

    private readonly string root = Directory.CreateTempSubdirectory("heavysite-unlucky-").FullName;
    private readonly List<string> readOnly = new();

    public void Dispose()
    {
        // Write rights come back first: entries of a folder without them cannot be removed, and
        // the recursive delete would fail.
        foreach (var folder in readOnly) SetReadOnly(folder, false);
        Directory.Delete(root, recursive: true);
    }

    /// <summary>What one case sets up: the preference file's location by --prefs or by the configuration folder.</summary>
    private sealed record Launch(string[] Args, string ConfigHome, bool CloseStdout = false);

    /// <summary>
    /// Prepare and Check receive the same case folder, Prepare before the process starts and Check
    /// after it has ended.
    /// </summary>
    private sealed record Case(string Name, Func<string, Launch> Prepare, Action<string, GameRun> Check);

    /// <summary>
    /// Entries go into the JSON as raw text, unchecked, which lets a case store wrong types. The
    /// section "ints" with the entry "MaxLevel": 1 becomes {"ints": {"MaxLevel": 1}}.
    /// </summary>
    private static string Prefs(params (string Section, string Entries)[] sections) =>
        "{" + string.Join(", ", sections.Select(s => $"\"{s.Section}\": {{{s.Entries}}}")) + "}";

    /// <summary>
    /// With null content no file is written. The configuration home is only named here, not
    /// created.
    /// </summary>
    private static Launch WithPrefs(string dir, string? content)
    {
        var path = Path.Combine(dir, "p.json");
        if (content is not null) File.WriteAllText(path, content);
        return new Launch([.. PlayLevel1, "--prefs", path], Path.Combine(dir, "config"));
    }

    /// <summary>
    /// Reads the file back through the game's own store class, with a separate log sink, so the
    /// checks see values as the game would.
    /// </summary>
    private static PreferenceStore Load(string path) => new(path, new LogSink());

    /// <summary>Exit 0 is the autopilot's win; its line shows unless standard output was closed.</summary>
    private static void Won(GameRun run, Launch launch, string name) =>
        Assert.True(run.ExitCode == 0 && (launch.CloseStdout || run.Out.Contains("level 1 won")), $"{name}: {run}");

    private static readonly Case[] Cases =
    [
        new("wrong types per key",
            d => WithPrefs(d, Prefs(("ints", "\"FirstRun\": true, \"CurrentLevel\": 2.5, \"MaxLevel\": \"three\""),
                ("floats", "\"SoundVolume\": 0.5"), ("strings", "\"SteeringType\": \"Wheel\""))),
            (d, run) =>
            {
                // MaxLevel held the text "three" and reads 2 after the run, because winning level
                // 1 opens level 2. The well-typed volume and steering type must survive beside the
                // bad entries, and one copy of the old file must be kept.
                var after = Load(Path.Combine(d, "p.json"));
                Assert.Equal((2, 0.5f, "Wheel"), (after.GetInt("MaxLevel"), after.GetFloat("SoundVolume"), after.GetString("SteeringType")));
                Assert.Single(Directory.GetFiles(d, "p.json.damaged-*"));
            }),
        new("values out of range",
            d => WithPrefs(d, Prefs(("ints", "\"FirstRun\": -4, \"CurrentLevel\": 99, \"MaxLevel\": 0"),
                ("floats", "\"SoundVolume\": 7"), ("strings", "\"SteeringType\": \"Joystick\""))),
            (d, run) =>
            {
                // Volume 7 comes back as 1 and the unknown steering type as Arrows, while MaxLevel
                // goes from 0 to 2 with the win.
                var after = Load(Path.Combine(d, "p.json"));
                Assert.Equal((2, 1f, "Arrows"), (after.GetInt("MaxLevel"), after.GetFloat("SoundVolume"), after.GetString("SteeringType")));
            }),
        new("another shape", d => WithPrefs(d, """{"MaxLevel": 3}"""), FreshStoreAndTheOldKept),
        new("very large", d => WithPrefs(d, Prefs(("strings", $"\"Name\": \"{new string('x', 2 << 20)}\""))), FreshStoreAndTheOldKept),
        new("stale temporary files",
            d =>
            {
                // A folder takes the name p.json.tmp, so no file can be written under that name.
                // The half-written file below has a longer name that fits the pattern in the
                // check.
                Directory.CreateDirectory(Path.Combine(d, "p.json.tmp"));
                File.WriteAllText(Path.Combine(d, "p.json.0123456789abcdef.tmp"), "{ half");
                return WithPrefs(d, Prefs(("ints", "\"FirstRun\": 0, \"CurrentLevel\": 1, \"MaxLevel\": 1"), ("strings", "\"SteeringType\": \"Wheel\"")));
            },
            (d, run) =>
            {
                var after = Load(Path.Combine(d, "p.json"));
                Assert.Equal((2, "Wheel"), (after.GetInt("MaxLevel"), after.GetString("SteeringType")));
                // The pattern needs a part between "p.json." and ".tmp", so the p.json.tmp folder
                // is not counted. The old leftover must be gone, and the run may add none of its
                // own.
                Assert.Empty(Directory.GetFiles(d, "p.json.*.tmp"));
            }),
        new("standard output closed",
            d => WithPrefs(d, Prefs(("ints", "\"FirstRun\": 0, \"CurrentLevel\": 1, \"MaxLevel\": 1"))) with { CloseStdout = true },
            (d, run) => Assert.Equal(2, Load(Path.Combine(d, "p.json")).GetInt("MaxLevel"))),
        new("--prefs in a folder that does not exist",
            d => new Launch([.. PlayLevel1, "--prefs", Path.Combine(d, "missing", "p.json")], Path.Combine(d, "config")),
            (d, run) =>
            {
                Assert.Contains("does not exist; progress is kept in memory", run.Error);
                // The game must not create the missing folder to make the path work.
                Assert.False(Directory.Exists(Path.Combine(d, "missing")));
            }),
        new("configuration folder that cannot be written",
            d =>
            {
                // The folder must still be writable here for the file to be laid in it; the test
                // method takes the rights away after Prepare returns.
                var folder = Directory.CreateDirectory(Path.Combine(d, "config", "HeavySite")).FullName;
                File.WriteAllText(Path.Combine(folder, "preferences.json"), Prefs(("ints", "\"FirstRun\": 0, \"CurrentLevel\": 1, \"MaxLevel\": 3")));
                return new Launch(PlayLevel1, Path.Combine(d, "config"));
            },
            (d, run) =>
            {
                Assert.Contains("cannot be written", run.Error);
                Assert.Contains("progress is kept in memory", run.Error);
                var folder = Path.Combine(d, "config", "HeavySite");
                // Folders are listed as well as files, so a temporary file or a backup copy of
                // either kind would fail this.
                Assert.Equal(["preferences.json"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
                Assert.Equal(3, Load(Path.Combine(folder, "preferences.json")).GetInt("MaxLevel"));
            }),
        new("a file where the configuration folder belongs",
            d =>
            {
                // The file stands at the configuration home itself, so no HeavySite folder can be
                // made beneath it.
                File.WriteAllText(Path.Combine(d, "config"), "not a folder");
                return new Launch(PlayLevel1, Path.Combine(d, "config"));
            },
            (d, run) =>
            {
                Assert.Contains("is a file, not a folder", run.Error);
                Assert.Equal("not a folder", File.ReadAllText(Path.Combine(d, "config")));
            }),
        new("a pipe where the preference file belongs",
            d =>
            {
                var folder = Directory.CreateDirectory(Path.Combine(d, "config", "HeavySite")).FullName;
                // Opening a pipe for reading blocks while nobody writes to it. A game that opened
                // this one without looking at its type first would hang until GameProcess.Run
                // gives up after 120 seconds.
                Shell("mkfifo", Path.Combine(folder, "preferences.json"));
                return new Launch(PlayLevel1, Path.Combine(d, "config"));
            },
            (d, run) => Assert.Contains("not a regular file", run.Error)),
    ];

    /// <summary>
    /// Serves the cases whose old file is set aside whole, under an "unreadable" name, unlike the
    /// "damaged" copy kept when single entries are wrong.
    /// </summary>
    private static void FreshStoreAndTheOldKept(string d, GameRun run)
    {
        Assert.True(Load(Path.Combine(d, "p.json")).GetInt("MaxLevel") >= 2, "the win is stored in a fresh file");
        Assert.Single(Directory.GetFiles(d, "p.json.unreadable-*"));
    }

    [Fact]
    public async Task Every_damaged_file_and_unusable_folder_still_plays_level_1_to_its_win()
    {
        // Each case starts its process while ToArray enumerates, so the games run side by side.
        // The checks begin once all have ended and go in table order.
        var runs = Cases.Select(async c =>
        {
            // The case name doubles as the folder name, so names must be distinct and free of
            // slashes.
            var dir = Directory.CreateDirectory(Path.Combine(root, c.Name.Replace(' ', '-'))).FullName;
            var launch = c.Prepare(dir);
            // Chosen by the case's name: without this text in it, the folder would stay writable.
            // The call comes before the first await, so enumeration makes such calls one at a time
            // and the plain list needs no lock.
            if (c.Name.Contains("cannot be written")) MakeReadOnly(Path.Combine(dir, "config", "HeavySite"));
            // Pointing XDG_CONFIG_HOME into the case folder keeps the run away from the
            // configuration of whoever runs the tests.
            var run = await GameProcess.Run(launch.Args, new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = launch.ConfigHome }, launch.CloseStdout);
            return (c, dir, launch, run);
        }).ToArray();

        foreach (var (c, dir, launch, run) in await Task.WhenAll(runs))
        {
            Won(run, launch, c.Name);
            c.Check(dir, run);
        }
    }

    [Theory]
    [InlineData("--prefs", "", "is empty")]
    [InlineData("--prefs", "{root}/file/p.json", "goes through {root}/file, which is a file")]
    [InlineData("--prefs", "{root}/{long}.json", "longer than 255")]
    [InlineData("--prefs", "/dev/null", "not a regular file")]
    [InlineData("--prefs", "{root}", "is a folder")]
    [InlineData("--screenshot", "{root}/shots/", "names a folder")]
    public void A_path_that_can_never_work_stops_the_run_with_exit_2_and_the_usage(string option, string path, string reason)
    {
        // Gives the "{root}/file/p.json" row a file in the middle of its path, and is the only
        // entry the last assertion allows.
        File.WriteAllText(Path.Combine(root, "file"), "");
        // Attribute arguments must be constants, so the rows use placeholders for the temporary
        // folder and the long name. "{long}.json" becomes 300 + 5 = 305 characters, above the
        // limit of 255.
        string Expand(string s) => s.Replace("{root}", root).Replace("{long}", new string('n', 300));
        var error = new StringWriter();
        var before = Console.Error;
        // Console.Error belongs to the whole process, so the finally block puts the old writer
        // back even when the run throws.
        Console.SetError(error);
        int code;
        try
        {
            code = Program.Run([option, Expand(path), "--frames", "1"]);
        }
        finally
        {
            Console.SetError(before);
        }
        Assert.Equal(2, code);
        Assert.Contains($"{option} {Expand(path)}: the path ", error.ToString());
        Assert.Contains(Expand(reason), error.ToString());
        Assert.Contains("Usage:", error.ToString());
        // A refused run must leave nothing behind, such as the shots folder of the screenshot row.
        Assert.Equal(["file"], Directory.GetFileSystemEntries(root).Select(Path.GetFileName));
    }

    [Fact]
    public async Task A_display_that_cannot_be_reached_gets_the_plain_sentence_and_exit_1()
    {
        // Without --headless the game needs a window, and DISPLAY names a display number on which
        // the test expects no server.
        var run = await GameProcess.Run(["--frames", "1", "--prefs", Path.Combine(root, "p.json")],
            new Dictionary<string, string?> { ["DISPLAY"] = ":97", ["XDG_CONFIG_HOME"] = root }, timeoutSeconds: 60);
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("needs a display", run.Error);
    }

    private void MakeReadOnly(string folder)
    {
        SetReadOnly(folder, true);
        readOnly.Add(folder);
    }

    /// <summary>Rights stop an ordinary user; the immutable flag stops root too, who ignores them.</summary>
    private static void SetReadOnly(string folder, bool on)
    {
        // The order is mirrored: an immutable folder refuses a change of mode, so the flag is
        // cleared before the mode is set and raised only after it.
        if (!on && Environment.IsPrivilegedProcess) Shell("chattr", "-i", folder);
        // Read and execute stay on, so the folder can still be listed and its file opened by the
        // game and by the check.
        File.SetUnixFileMode(folder, on ? UnixFileMode.UserRead | UnixFileMode.UserExecute : UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        if (on && Environment.IsPrivilegedProcess) Shell("chattr", "+i", folder);
    }

    private static void Shell(string command, params string[] args)
    {
        using var process = Process.Start(command, args);
        // Waiting makes sure the command has taken effect before the next step relies on it.
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{command} {string.Join(' ', args)} failed");
    }
}
