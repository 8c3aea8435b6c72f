namespace HeavySite.Platform;

/// <summary>The clock of the running engine. Scaled and unscaled time are named apart everywhere.</summary>
public static class Time
{
    /// <summary>Scaled seconds of this frame; inside a physics step callback, the fixed step.</summary>
    public static float DeltaTime => Engine.Current.Clock.DeltaTime;

    /// <summary>Real seconds of this frame, whatever the time scale.</summary>
    public static float UnscaledDeltaTime => Engine.Current.Clock.UnscaledDeltaTime;

    /// <summary>Seconds of one physics step (0.02 by default).</summary>
    public static float FixedDeltaTime
    {
        get => Engine.Current.Clock.FixedDeltaTime;
        set => Engine.Current.Clock.FixedDeltaTime = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>Global time scale; 0 stops physics steps and scaled waits. Survives scene loads.</summary>
    public static float TimeScale
    {
        get => Engine.Current.Clock.TimeScale;
        set => Engine.Current.Clock.TimeScale = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>Scaled seconds since the engine started.</summary>
    public static double GameTime => Engine.Current.Clock.GameTime;

    /// <summary>Real seconds since the engine started.</summary>
    public static double UnscaledTime => Engine.Current.Clock.UnscaledTime;

    /// <summary>Frames run so far.</summary>
    public static int FrameCount => Engine.Current.Clock.FrameCount;
}

/// <summary>Time state of one engine.</summary>
public sealed class Clock
{
    private float deltaTime;

    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    public float TimeScale { get; set; } = 1f;
    public double GameTime { get; private set; }
    public double UnscaledTime { get; private set; }
    public int FrameCount { get; private set; }

    /// <summary>Physics steps taken so far.</summary>
    public long FixedStepCount { get; private set; }

    internal bool InFixedStep { get; set; }
    internal double FixedAccumulator { get; set; }

    public float DeltaTime => InFixedStep ? FixedDeltaTime : deltaTime;

    internal void BeginFrame(float unscaledDelta)
    {
        UnscaledDeltaTime = unscaledDelta;
        deltaTime = unscaledDelta * TimeScale;
        GameTime += deltaTime;
        UnscaledTime += unscaledDelta;
        FrameCount++;
    }

    internal void CountFixedStep() => FixedStepCount++;
}
