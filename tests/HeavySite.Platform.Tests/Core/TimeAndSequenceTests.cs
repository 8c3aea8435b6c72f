/*
 * Checks how game time, real time and fixed steps drive coroutines, delayed calls and messages by
 * method name. A headless host advances the clock only when a test calls Step or RunSeconds, so
 * counts can be worked out from the frame time. The small components count how often they are
 * resumed or called, and the tests compare those counts after changing Time.TimeScale,
 * deactivating objects or cancelling calls.
 */
using System.Collections;

namespace HeavySite.Platform.Tests.Core;

public sealed class TimeAndSequenceTests : IDisposable
{
    /// <summary>
    /// At 0.01 s a frame, RunSeconds(1f) is about 100 frames, and the expected counts below rest on
    /// that.
    /// </summary>
    private readonly HeadlessHost host = new(frameTime: 0.01f);

    public void Dispose() => host.Dispose();

    private sealed class Waiter : Component
    {
        /// <summary>
        /// Steps is counted by a coroutine waiting for the fixed update and Fixed by the update
        /// method itself, so the two must agree.
        /// </summary>
        public int Frames, Steps, Fixed;
        public bool ScaledDone, RealDone;

        protected internal override void Start()
        {
            StartCoroutine(CountFrames());
            StartCoroutine(CountSteps());
            StartCoroutine(Scaled());
            StartCoroutine(Real());
        }

        protected internal override void FixedUpdate() => Fixed++;

        private IEnumerator CountFrames() { while (true) { yield return null; Frames++; } }
        private IEnumerator CountSteps() { while (true) { yield return WaitForFixedUpdate.Instance; Steps++; } }
        private IEnumerator Scaled() { yield return new WaitForSeconds(0.5f); ScaledDone = true; }
        private IEnumerator Real() { yield return new WaitForSecondsRealtime(0.5f); RealDone = true; }
    }

    [Fact]
    public void Time_scale_zero_stops_physics_and_scaled_waits_but_not_frames_or_real_time()
    {
        var w = new GameObject("w").AddComponent<Waiter>();
        Time.TimeScale = 0f;
        host.RunSeconds(1f);
        Assert.Equal(0, w.Fixed);
        Assert.Equal(0, w.Steps);
        Assert.False(w.ScaledDone);
        Assert.True(w.RealDone);
        // One second holds 100 frames. One is allowed to be missing because the counter yields
        // before it counts.
        Assert.True(w.Frames >= 99);
        Assert.Equal(0.0, Time.GameTime);

        Time.TimeScale = 1f;
        // 0.6 s is enough for the scaled wait of 0.5 s, which made no progress while time stood
        // still. It holds 30 fixed steps of 0.02 s, give or take one for rounding.
        host.RunSeconds(0.6f);
        Assert.True(w.ScaledDone);
        Assert.InRange(w.Fixed, 29, 31);
        Assert.Equal(w.Fixed, w.Steps);
    }

    [Fact]
    public void Time_scale_survives_scene_loads()
    {
        host.RegisterScene("A", () => { });
        Time.TimeScale = 0.5f;
        host.LoadScene("A");
        host.Step();
        Assert.Equal(0.5f, Time.TimeScale);
        // The scale halves the 0.01 s frame to 0.005 s, and the unscaled time keeps the full
        // frame.
        Assert.Equal(0.005f, Time.DeltaTime, 6);
        Assert.Equal(0.01f, Time.UnscaledDeltaTime, 6);
    }

    private sealed class Sequencer : Component
    {
        public int Ticks;
        public int Invoked;
        public int Repeated;

        public IEnumerator Tick() { while (true) { Ticks++; yield return null; } }

        /// <summary>Waits a frame, then puts its own object away as its last act, as a pooled object going back does.</summary>
        public IEnumerator PutAway()
        {
            yield return null;
            GameObject.SetActive(false);
        }
        private void Once() => Invoked++;
        private void Again() => Repeated++;
    }

    [Fact]
    public void Sequences_stop_when_their_object_is_deactivated_or_destroyed()
    {
        var go = new GameObject("s");
        var s = go.AddComponent<Sequencer>();
        var co = s.StartCoroutine(nameof(Sequencer.Tick));
        Assert.NotNull(co);
        host.Step(3);
        int before = s.Ticks;
        // Switching the object off ends the coroutine for good. Switching it on again does not
        // resume it, so the tick count stays and the handle reports done.
        go.SetActive(false);
        go.SetActive(true);
        host.Step(3);
        Assert.Equal(before, s.Ticks);
        Assert.True(co!.IsDone);

        s.StartCoroutine(s.Tick());
        EngineObject.Destroy(go);
        host.Step(3);
        Assert.Equal(0, host.Engine.RunningSequences);
    }

    /// <summary>
    /// The object is deactivated from inside its own running coroutine, so the engine stops a
    /// sequence that is still executing. It must be counted out once and leave none running.
    /// </summary>
    [Fact]
    public void A_sequence_whose_last_step_deactivates_its_own_object_ends_cleanly()
    {
        var go = new GameObject("s");
        var co = go.AddComponent<Sequencer>().StartCoroutine(nameof(Sequencer.PutAway));
        host.Step(3);
        Assert.False(go.ActiveSelf);
        Assert.True(co!.IsDone);
        Assert.Equal(0, host.Engine.RunningSequences);
    }

    [Fact]
    public void Starting_a_sequence_by_an_unknown_name_is_logged()
    {
        var s = new GameObject("s").AddComponent<Sequencer>();
        Assert.Null(s.StartCoroutine("Missing"));
        Assert.True(Log.Contains("Missing"));
    }

    [Fact]
    public void Invoke_by_name_follows_game_time_and_can_be_cancelled()
    {
        var s = new GameObject("s").AddComponent<Sequencer>();
        s.Invoke("Once", 0.1f);
        s.InvokeRepeating("Again", 0.1f, 0.1f);
        host.RunSeconds(0.05f);
        Assert.Equal(0, s.Invoked);
        Assert.True(s.IsInvoking("Once"));
        // Brings game time to 0.41 s: Once was due at 0.1 s, Again at 0.1, 0.2, 0.3 and 0.4 s. The
        // extra 0.01 s keeps the fourth call clear of a rounding edge.
        host.RunSeconds(0.36f);
        Assert.Equal(1, s.Invoked);
        Assert.Equal(4, s.Repeated);

        Time.TimeScale = 0f;
        host.RunSeconds(1f);
        Assert.Equal(4, s.Repeated);
        Time.TimeScale = 1f;
        // Time runs again before the next second, so the unchanged count comes from the
        // cancellation and not from the stopped clock.
        s.CancelInvoke("Again");
        host.RunSeconds(1f);
        Assert.Equal(4, s.Repeated);
        Assert.False(s.IsInvoking());

        s.Invoke("NoSuchMethod", 0f);
        Assert.True(Log.Contains("NoSuchMethod"));
    }

    private sealed class SelfCancelling : Component
    {
        public int Ticks, Others;
        private void Tick() { Ticks++; CancelInvoke("Tick"); }
        private void Other() => Others++;
    }

    /// <summary>
    /// Both calls fall due at 0.05 s, and Tick removes itself while the due calls are being run.
    /// Other must not be skipped by that, and Tick must not repeat in the remaining 0.15 s.
    /// </summary>
    [Fact]
    public void A_repeating_call_that_cancels_itself_leaves_the_other_due_calls_running()
    {
        var s = new GameObject("s").AddComponent<SelfCancelling>();
        s.InvokeRepeating("Tick", 0.05f, 0.05f);
        s.Invoke("Other", 0.05f);
        host.RunSeconds(0.2f);
        Assert.Equal(1, s.Ticks);
        Assert.Equal(1, s.Others);
        Assert.False(s.IsInvoking());
    }

    private sealed class Receiver : Component
    {
        public readonly List<object?> Got = new();
        private void Ping() => Got.Add("ping");
        private void Pour(int amount) => Got.Add(amount);
    }

    [Fact]
    public void Messages_by_method_name_reach_every_component_and_are_silent_without_receiver()
    {
        var go = new GameObject("r");
        var a = go.AddComponent<Receiver>();
        var b = go.AddComponent<Receiver>();
        // The receiving methods are private and found by name, with or without an argument. Each
        // component gets both in the order sent, and the name without a receiver adds nothing.
        go.SendMessage("Ping");
        go.SendMessage("Pour", 3);
        go.SendMessage("Nobody");
        Assert.Equal(new object?[] { "ping", 3 }, a.Got);
        Assert.Equal(a.Got, b.Got);
    }
}
