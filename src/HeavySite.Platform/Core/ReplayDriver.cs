namespace HeavySite.Platform;

/// <summary>
/// Plays a recording into an engine made with <see cref="InputRecording.EngineOptions"/>: puts back the preferences,
/// loads the first scene, then runs one recorded frame per <see cref="Step"/> with the events that arrived at it.
/// The host's own input must stay out: the recording is the player.
/// </summary>
public sealed class ReplayDriver
{
    private readonly Engine engine;
    private readonly InputRecording recording;
    private readonly Func<string> outcome;
    private readonly long firstStep;
    private int batch;
    private int time;

    /// <param name="engine">An engine made with the recording's <see cref="InputRecording.EngineOptions"/>, its scenes registered.</param>
    /// <param name="recording">The run to play.</param>
    /// <param name="outcome">The game's word on how the run ended, asked where the recording asked it.</param>
    public ReplayDriver(Engine engine, InputRecording recording, Func<string> outcome)
    {
        if (engine.Options.Seed != recording.Start.Seed)
            throw new ArgumentException("The engine was not made with the recording's options.", nameof(engine));
        if (!engine.HasScene(recording.Start.Scene))
            throw new RecordingRefusedException($"The recording starts in a scene this game does not have ({recording.Start.Scene}).");
        this.engine = engine;
        this.recording = recording;
        this.outcome = outcome;
        engine.MakeCurrent();
        engine.Prefs.DeleteAll();
        foreach (var (key, value) in recording.Preferences)
        {
            switch (value)
            {
                case int i: engine.Prefs.SetInt(key, i); break;
                case float f: engine.Prefs.SetFloat(key, f); break;
                default: engine.Prefs.SetString(key, (string)value); break;
            }
        }
        firstStep = engine.Clock.FixedStepCount;
        if (recording.EndsAtSceneEnd) engine.SceneEnding += TakeFigureAtTheEnd;
        Scenes.Load(recording.Start.Scene);
    }

    /// <summary>The end state's check figure, to hold against the recorded one; null until <see cref="Finished"/>.</summary>
    public string? Figure { get; private set; }

    /// <summary>How the replayed run ended, in the game's words; null until <see cref="Finished"/>.</summary>
    public string? Outcome { get; private set; }

    public InputRecording Recording => recording;

    /// <summary>Recorded frames run so far.</summary>
    public int Frame { get; private set; }

    public bool Finished => Frame >= recording.FrameCount;

    /// <summary>
    /// Where the run first left its recording — the physics steps before a frame differ from the recorded ones — or
    /// null while it keeps to it. A run that left it will not reach the recorded check figure.
    /// </summary>
    public string? Divergence { get; private set; }

    public void Step()
    {
        if (Finished) return;
        var batches = recording.Batches;
        for (; batch < batches.Count && batches[batch].Frame == Frame; batch++)
        {
            var (_, steps, events) = batches[batch];
            Diverges(steps);
            foreach (var e in events) engine.InputState.Enqueue(e);
        }
        var times = recording.Times;
        while (time + 1 < times.Count && times[time + 1].From <= Frame) time++;
        engine.Frame(times[time].Delta);
        Frame++;
        if (!Finished) return;
        Diverges(recording.StepCount);
        if (recording.EndsAtSceneEnd) engine.SceneEnding -= TakeFigureAtTheEnd;
        if (Figure is not null) return;
        if (recording.EndsAtSceneEnd) Divergence ??= "its last frame did not end the scene as the recording's did";
        TakeTheEnd();
    }

    private void TakeFigureAtTheEnd()
    {
        if (Frame == recording.FrameCount - 1) TakeTheEnd();
    }

    private void TakeTheEnd()
    {
        Figure = CheckFigure.Of(engine);
        Outcome = outcome();
    }

    /// <summary>Runs every frame that is left.</summary>
    public void Run()
    {
        while (!Finished) Step();
    }

    private void Diverges(long recordedSteps)
    {
        long steps = engine.Clock.FixedStepCount - firstStep;
        if (Divergence is null && steps != recordedSteps)
            Divergence = $"at frame {Frame} the replay had taken {steps} physics steps, the recording {recordedSteps}";
    }
}
