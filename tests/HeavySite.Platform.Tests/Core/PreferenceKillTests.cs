using System.Diagnostics;

namespace HeavySite.Platform.Tests.Core;

/// <summary>A process killed at random moments while it saves: the file always loads as the state before or after a save.</summary>
public sealed class PreferenceKillTests : IDisposable
{
    private const int Kills = 20;
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(30);

    private readonly string dir = Directory.CreateTempSubdirectory("heavysite-kill-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public async Task Killed_saves_leave_the_old_or_the_new_state()
    {
        var path = Path.Combine(dir, "preferences.json");
        var random = new Random(11);
        var clock = Stopwatch.StartNew();
        var lastSaved = 0;
        var kills = 0;
        for (; kills < Kills && clock.Elapsed < Budget; kills++)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "HeavySite.SaveLoop.dll"));
            start.ArgumentList.Add(path);
            using var saver = Process.Start(start)!;
            // The first saved state says the loop is running; then it dies at a moment of chance.
            var first = await saver.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20));
            if (first is null) Assert.Fail($"the save loop ended: {await saver.StandardError.ReadToEndAsync()}");
            await Task.Delay(random.Next(0, 60));
            saver.Kill();
            await saver.WaitForExitAsync();
            var printed = (await saver.StandardOutput.ReadToEndAsync()).Split('\n', StringSplitOptions.RemoveEmptyEntries).Prepend(first!);
            var confirmed = printed.Select(int.Parse).Max();

            using var log = new LogSink();
            var store = new PreferenceStore(path, log);
            var state = store.GetInt("State");
            Assert.Empty(log.Recent);
            Assert.Equal(state, store.GetInt("Copy"));
            Assert.StartsWith($"{state}:", store.GetString("Padding"));
            // The last save it reported is on disk, or the one it was in the middle of.
            Assert.InRange(state, confirmed, confirmed + 1);
            Assert.True(state > lastSaved);
            lastSaved = state;
        }
        Assert.True(kills >= 5, $"only {kills} kills in {Budget.TotalSeconds} s");
        Assert.Equal(["preferences.json"], Directory.GetFileSystemEntries(dir).Select(Path.GetFileName));
    }
}
