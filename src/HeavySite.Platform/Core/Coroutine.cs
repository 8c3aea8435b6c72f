using System.Collections;

namespace HeavySite.Platform;

/// <summary>Wait for this many seconds of game time (frozen while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Wait for this many seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Wait until after the next physics step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>A running timed sequence; it belongs to one component and dies with it.</summary>
public sealed class Coroutine
{
    private readonly Stack<IEnumerator> stack = new();

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Push(routine);
    }

    public Component Owner { get; }

    /// <summary>Finished or stopped.</summary>
    public bool IsDone { get; private set; }

    internal WaitKind Kind { get; private set; }
    internal double WakeTime { get; private set; }
    internal long WakeCount { get; private set; }
    internal Coroutine? Awaited { get; private set; }

    internal void Stop()
    {
        IsDone = true;
        stack.Clear();
    }

    /// <summary>Runs the sequence to its next wait.</summary>
    internal void Advance(Clock clock)
    {
        while (!IsDone)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                // Its last step stopped it (deactivated its own object, as a pooled popup does going back).
                if (IsDone) return;
                stack.Pop();
                if (stack.Count == 0) IsDone = true;
                continue;
            }
            if (IsDone) return; // stopped from inside its own step
            switch (top.Current)
            {
                case null:
                    Kind = WaitKind.Frame;
                    WakeCount = clock.FrameCount + 1;
                    return;
                case WaitForSeconds w:
                    Kind = WaitKind.GameSeconds;
                    WakeTime = clock.GameTime + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    Kind = WaitKind.RealSeconds;
                    WakeTime = clock.UnscaledTime + w.Seconds;
                    return;
                case WaitForFixedUpdate:
                    Kind = WaitKind.FixedStep;
                    WakeCount = clock.FixedStepCount + 1;
                    return;
                case Coroutine other:
                    Kind = WaitKind.Other;
                    Awaited = other;
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                default:
                    // Any other value waits one frame, as a plain yield does.
                    Kind = WaitKind.Frame;
                    WakeCount = clock.FrameCount + 1;
                    return;
            }
        }
    }

    internal bool ReadyInFramePhase(Clock clock) => Kind switch
    {
        WaitKind.Frame => clock.FrameCount >= WakeCount,
        WaitKind.GameSeconds => clock.GameTime >= WakeTime,
        WaitKind.RealSeconds => clock.UnscaledTime >= WakeTime,
        WaitKind.Other => Awaited is null || Awaited.IsDone,
        _ => false,
    };
}

internal enum WaitKind { Frame, GameSeconds, RealSeconds, FixedStep, Other }
