/*
 * Moves coroutines and delayed calls forward whenever one of the two phase methods is called. A
 * coroutine first runs inside Start, then in the phase its wait kind selects; delayed calls run at
 * the end of the frame phase. Stopping and cancelling only mark an entry, and the phase passes
 * take marked entries out, because the code they run may call back into this class.
 */
using System.Collections;
using System.Reflection;

namespace HeavySite.Platform;

/// <summary>Runs the timed sequences and the delayed calls of all components.</summary>
internal sealed class Scheduler
{
    private readonly Engine engine;
    private readonly List<Coroutine> running = new();
    private readonly List<DelayedCall> calls = new();

    public Scheduler(Engine engine) => this.engine = engine;

    public int RunningCount => running.Count;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (!owner.GameObject.ActiveCache || owner.IsDestroyed)
        {
            Log.Error($"Coroutine couldn't be started because the game object '{owner.GameObject.Name}' is inactive.");
            co.Stop();
            return co;
        }
        // Runs up to the first wait before Start returns; a routine that ends there is not listed
        // at all.
        co.Advance(engine.Clock);
        if (!co.IsDone) running.Add(co);
        return co;
    }

    public void StopAll(Component owner)
    {
        foreach (var co in running)
            if (co.Owner == owner) co.Stop();
    }

    /// <summary>Resumes sequences waiting for a frame or for seconds, then due delayed calls.</summary>
    public void RunFramePhase()
    {
        var clock = engine.Clock;
        // Fixed before the walk: a coroutine started by one being resumed is appended beyond it
        // and waits for a later phase. Indexing tolerates that append, where foreach would throw.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var co = running[i];
            if (!co.IsDone && co.Kind != WaitKind.FixedStep && co.ReadyInFramePhase(clock)) co.Advance(clock);
        }
        running.RemoveAll(static c => c.IsDone);
        RunDueCalls(clock);
    }

    /// <summary>Resumes sequences waiting for the physics step that just ended.</summary>
    public void RunFixedPhase()
    {
        var clock = engine.Clock;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var co = running[i];
            if (!co.IsDone && co.Kind == WaitKind.FixedStep && clock.FixedStepCount >= co.WakeCount) co.Advance(clock);
        }
        running.RemoveAll(static c => c.IsDone);
    }

    public void Invoke(Component owner, string methodName, float delay, float rate)
    {
        var method = MethodCache.FindParameterless(owner.GetType(), methodName);
        if (method is null)
        {
            Log.Error($"Trying to invoke method {owner.GetType().Name}.{methodName} which does not exist.");
            return;
        }
        // Due is in scaled time and a negative delay counts as 0; even then the method waits for
        // the next pass over due calls.
        calls.Add(new DelayedCall(owner, methodName, method, engine.Clock.GameTime + Math.Max(0f, delay), rate));
    }

    public void CancelInvoke(Component owner, string? methodName)
    {
        foreach (var call in calls)
            if (call.Owner == owner && (methodName is null || call.Name == methodName)) call.Cancelled = true;
        // Removed by the next pass over due calls: a call may cancel while that pass walks the list.
    }

    public bool IsInvoking(Component owner, string? methodName)
    {
        foreach (var call in calls)
            if (call.Owner == owner && !call.Cancelled && (methodName is null || call.Name == methodName)) return true;
        return false;
    }

    private void RunDueCalls(Clock clock)
    {
        int count = calls.Count;
        for (int i = 0; i < count; i++)
        {
            var call = calls[i];
            if (call.Cancelled || call.Owner.IsDestroyed || clock.GameTime < call.Due) continue;
            // Settled before the method runs, so a one-shot call no longer counts as invoking
            // inside it. A repeat steps from its old due time and runs once per pass: due at 1.0
            // with rate 0.5 at time 2.1, it runs in this pass and the next two, then waits for
            // 2.5.
            if (call.Rate > 0f) call.Due += call.Rate;
            else call.Cancelled = true;
            MethodCache.Invoke(call.Method, call.Owner, null);
        }
        calls.RemoveAll(static c => c.Cancelled || c.Owner.IsDestroyed);
    }

    private sealed class DelayedCall(Component owner, string name, MethodInfo method, double due, float rate)
    {
        public Component Owner { get; } = owner;
        public string Name { get; } = name;
        public MethodInfo Method { get; } = method;
        public double Due { get; set; } = due;
        public float Rate { get; } = rate;
        public bool Cancelled { get; set; }
    }
}
