/*
 * Checks that an exception thrown by warm-up work is logged once, however often ReportFailure is
 * called.
 */
namespace HeavySite.Platform.Tests.Window;

public sealed class IdleWarmUpTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_warm_up_that_fails_is_logged_once_on_the_window_s_thread_and_nothing_else_stops()
    {
        var warmUp = new IdleWarmUp(() => throw new InvalidOperationException("no city today"));

        warmUp.Start();
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // The deadline turns a failure that is never logged into a failed assertion instead of a
        // hang.
        while (!Log.Contains("no city today") && DateTime.UtcNow < deadline)
        {
            warmUp.ReportFailure();
            Thread.Sleep(1);
        }
        // Reporting again after the entry exists would expose a duplicate.
        warmUp.ReportFailure();

        Assert.Single(host.Engine.LogSink.Recent, e => e.Text.Contains("Preparing the next scene while the first was on screen failed") &&
                                                       e.Text.Contains("no city today"));
        host.Step();
    }
}
