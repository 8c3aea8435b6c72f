using System.Diagnostics;

namespace HeavySite.Tests.EndToEnd;

/// <summary>How one run of the game process ended.</summary>
public sealed record GameRun(int ExitCode, string Out, string Error)
{
    public override string ToString() => $"exit {ExitCode}; out: {Out.Trim()}; error: {Error.Trim()}";
}

/// <summary>Runs the built game as a player's shell would, for what only a process shows: exit codes, a closed console, kills.</summary>
public static class GameProcess
{
    private static string Game => Path.Combine(AppContext.BaseDirectory, "HeavySite.dll");

    /// <summary>Starts the game; the shell closes its standard output first when <paramref name="closeStdout"/> is set.</summary>
    public static Process Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, bool closeStdout = false)
    {
        var start = new ProcessStartInfo("/bin/sh")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-c", closeStdout ? "exec \"$@\" >&-" : "exec \"$@\"", "sh", "dotnet", Game }.Concat(args))
            start.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>()) start.Environment[name] = value;
        return Process.Start(start)!;
    }

    public static async Task<GameRun> Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null,
        bool closeStdout = false, int timeoutSeconds = 120)
    {
        using var process = Start(args, environment, closeStdout);
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds));
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill();
            throw new TimeoutException($"the game did not end within {timeoutSeconds} s: {string.Join(' ', args)}");
        }
        return new GameRun(process.ExitCode, await output, await error);
    }
}
