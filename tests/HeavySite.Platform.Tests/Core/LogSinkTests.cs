
namespace HeavySite.Platform.Tests.Core;

/// <summary>The log file is best effort: a file that cannot be opened or written is told once on the console and the game goes on.</summary>
public sealed class LogSinkTests
{
    [Theory]
    [InlineData("/tmp", "cannot be opened")]                        // a folder
    [InlineData("/tmp/heavysite-no-such-folder/x.log", "cannot be opened")]
    [InlineData("/dev/full", "cannot be written")]                  // every write fails: a full disk
    public void A_log_file_that_fails_is_told_once_and_lines_go_on(string path, string told)
    {
        var console = new StringWriter();
        var before = Console.Error;
        Console.SetError(console);
        try
        {
            using var sink = new LogSink();
            sink.OpenFile(path);
            for (var i = 0; i < 3; i++) sink.Write(LogLevel.Error, $"line {i}");
            Assert.Equal(3, sink.Recent.Count);
        }
        finally
        {
            Console.SetError(before);
        }
        var lines = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(lines, l => l.Contains(path));
        Assert.Contains(told, line);
        Assert.False(Directory.Exists("/tmp/heavysite-no-such-folder"));
    }
}
