/*
 * Checks the static Messenger, which calls handlers by event name. The first handler added under a
 * name fixes its signature, and later handlers and broadcasts must match it. Handlers run one
 * after another inside the Broadcast call, so an exception reaches the broadcaster. By default a
 * broadcast with no listener is an error too. The table belongs to no scene and stays as it is
 * when one is loaded.
 */
namespace HeavySite.Platform.Tests.Core;

public sealed class MessengerTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Handlers_run_in_subscription_order_with_their_arguments()
    {
        var log = new List<string>();
        Messenger.AddListener<string, int>("ACTION_DONE", (k, n) => log.Add($"a:{k}:{n}"));
        Messenger.AddListener<string, int>("ACTION_DONE", (k, n) => log.Add($"b:{k}:{n}"));
        Messenger.Broadcast("ACTION_DONE", "finish", 1);
        Assert.Equal(new[] { "a:finish:1", "b:finish:1" }, log);
    }

    [Fact]
    public void A_handler_of_another_signature_is_refused()
    {
        Messenger.AddListener<int>("E", _ => { });
        var e = Assert.Throws<MessengerException>(() => Messenger.AddListener("E", () => { }));
        Assert.Contains("inconsistent signature", e.Message);
        // The refused handler must leave no trace: the first one is still the only one.
        Assert.Equal(1, Messenger.HandlerCount("E"));
    }

    [Fact]
    public void Listener_required_is_the_default_and_aborts_the_broadcasting_call()
    {
        bool after = false;
        // Stands for a caller with work left after its broadcast. The exception skips that work,
        // so after stays false.
        void Click()
        {
            Messenger.Broadcast("LEVEL_BUTTON_CLICKED");
            after = true;
        }
        Assert.Throws<MessengerException>(Click);
        Assert.False(after);
        Messenger.Broadcast("LEVEL_BUTTON_CLICKED", MessengerMode.DontRequireListener);
    }

    [Fact]
    public void Broadcasting_with_the_wrong_arguments_is_an_error_in_either_mode()
    {
        Messenger.AddListener<bool>("B", _ => { });
        // DontRequireListener forgives a missing listener only. An int sent to a bool handler
        // still throws, as does sending no argument at all.
        Assert.Throws<MessengerException>(() => Messenger.Broadcast("B", 3, MessengerMode.DontRequireListener));
        Assert.Throws<MessengerException>(() => Messenger.Broadcast("B", MessengerMode.DontRequireListener));
    }

    [Fact]
    public void A_handler_error_aborts_the_broadcast_before_later_handlers()
    {
        bool second = false;
        Messenger.AddListener("X", () => throw new InvalidOperationException("boom"));
        Messenger.AddListener("X", () => second = true);
        Assert.Throws<InvalidOperationException>(() => Messenger.Broadcast("X"));
        Assert.False(second);
    }

    [Fact]
    public void Unsubscribing_removes_an_equal_handler_and_drops_empty_names()
    {
        int calls = 0;
        void Handler() => calls++;
        Messenger.AddListener("N", Handler);
        Messenger.AddListener("N", Handler);
        // Adding the same method twice gives two entries, and removal takes away one equal entry,
        // so the broadcast below calls it once.
        Messenger.RemoveListener("N", Handler);
        Messenger.Broadcast("N");
        Assert.Equal(1, calls);
        Messenger.RemoveListener("N", Handler);
        Assert.Equal(0, Messenger.EventCount);
        // Removing a handler from a name that is already gone does nothing and doesn't throw.
        Messenger.RemoveListener("N", Handler);
    }

    [Fact]
    public void A_handler_that_unsubscribes_itself_does_not_disturb_the_running_broadcast()
    {
        var log = new List<int>();
        Action? first = null;
        // The removal happens while the broadcast is running, yet the second handler still gets
        // its turn. The first broadcast logs 1 and 2, the next one only 2.
        first = () => { log.Add(1); Messenger.RemoveListener("S", first!); };
        Messenger.AddListener("S", first);
        Messenger.AddListener("S", () => log.Add(2));
        Messenger.Broadcast("S");
        Messenger.Broadcast("S");
        Assert.Equal(new[] { 1, 2, 2 }, log);
    }

    [Fact]
    public void The_table_outlives_scene_loads()
    {
        host.RegisterScene("A", () => new GameObject("a"));
        Messenger.AddListener("KEEP", () => { });
        host.LoadScene("A");
        // The second load replaces a scene already in place, so the listener has to survive a
        // teardown as well as a build.
        host.LoadScene("A");
        Assert.Equal(1, Messenger.HandlerCount("KEEP"));
    }
}
