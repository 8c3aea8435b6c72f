/*
 * Records an autopilot run of level 1 through the real command line, then replays three files,
 * each in its own process: the recording, a copy with another check figure, and a file with broken
 * compressed data. The exit codes and the printed lines tell the three outcomes apart. The
 * recordings and the preference file share one temporary folder, which Dispose deletes.
 */
using System.IO.Compression;
using System.Text;

namespace HeavySite.Tests.EndToEnd;

public sealed class ReplayCommandTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("replay-cli-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static string Unzipped(string path)
    {
        using var zip = new GZipStream(File.OpenRead(path), CompressionMode.Decompress);
        using var reader = new StreamReader(zip);
        return reader.ReadToEnd();
    }

    private static void Zip(string path, string text)
    {
        using var zip = new GZipStream(File.Create(path), CompressionLevel.Fastest);
        zip.Write(Encoding.UTF8.GetBytes(text));
    }

    /// <summary>The command line as a player or a script uses it: exit 0 for the recorded end, 1 for another end, 2 for a file it refuses.</summary>
    [Fact]
    public async Task The_command_line_replay_checks_the_end_state_and_refuses_a_damaged_file()
    {
        var recording = Path.Combine(folder, "l1.hsr");
        string[] prefs = ["--prefs", Path.Combine(folder, "p.json")];
        var recorded = await GameProcess.Run(["--headless", "--level", "1", "--autoplay", "--seconds", "60", "--record", recording, .. prefs]);
        Assert.True(recorded.ExitCode == 0, recorded.ToString());

        var text = Unzipped(recording);
        // The check figure is whatever follows the last space of the text: an ending of "x 12ab"
        // and a line break gives "12ab", as + 1 steps over the space and Trim drops the break.
        var figure = text[(text.LastIndexOf(' ') + 1)..].Trim();
        var tampered = Path.Combine(folder, "tampered.hsr");
        // The inputs stay as recorded, so this copy still plays to the win and only the comparison
        // at the end fails.
        Zip(tampered, text.Replace(figure, "0000000000000000"));
        var damaged = Path.Combine(folder, "damaged.hsr");
        File.WriteAllBytes(damaged, [0x1f, 0x8b, 8, 0, 0, 0, 0, 0, 0, 3, 0xde, 0xad, 0xbe, 0xef]);

        // WhenAll returns results in the order of the array, whichever process ends first, so the
        // indexes below match the files.
        var runs = await Task.WhenAll(new[] { recording, tampered, damaged }.Select(r => GameProcess.Run(["--headless", "--replay", r, .. prefs])));

        Assert.True(runs[0].ExitCode == 0, runs[0].ToString());
        Assert.Equal($"level 1 won; check figure {figure}, as recorded", runs[0].Out.Trim());
        Assert.True(runs[1].ExitCode == 1, runs[1].ToString());
        Assert.Equal($"level 1 won; check figure {figure} differs from the recorded 0000000000000000", runs[1].Out.Trim());
        Assert.True(runs[2].ExitCode == 2, runs[2].ToString());
        Assert.Equal($"{damaged} is a damaged recording: its compressed data is broken.", runs[2].Error.Trim());
    }
}
