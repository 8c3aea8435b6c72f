using HeavySite.Platform;

// Saves states n, n + 1, … of the same keys into the file args[0] until killed, and prints each n once it is saved.
using var log = new LogSink();
var store = new PreferenceStore(args[0], log);
// Large enough that a kill often lands in the middle of writing the file.
var padding = new string('p', 256 * 1024);
for (var n = store.GetInt("State") + 1; ; n++)
{
    store.SetInt("State", n);
    store.SetInt("Copy", n);
    store.SetString("Padding", $"{n}:{padding}");
    store.Save();
    if (log.Recent.Count > 0)
    {
        Console.Error.WriteLine(log.Recent[^1]);
        return 1;
    }
    Console.Out.WriteLine(n);
    Console.Out.Flush();
}
