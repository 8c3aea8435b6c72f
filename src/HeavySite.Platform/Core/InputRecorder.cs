using System.Numerics;

namespace HeavySite.Platform;

/// <summary>
/// Keeps, frame by frame, what an engine's input applies — the frame's real length, the physics steps taken so far,
/// the screen size when it changes and every queued event — from <see cref="Engine.StartRecording"/> on.
/// </summary>
public sealed class InputRecorder
{
    private readonly Engine engine;
    private readonly RecordingStart start;
    private readonly IReadOnlyList<KeyValuePair<string, object>> preferences;
    private readonly long firstStep;
    private readonly List<FrameTimes> times = new();
    private readonly List<InputBatch> batches = new();
    private readonly List<InputEvent> events = new();
    private Vector2 screen = new(float.NaN);
    private int frames;

    internal InputRecorder(Engine engine, RecordingStart start)
    {
        this.engine = engine;
        this.start = start;
        preferences = engine.Prefs.Values();
        firstStep = engine.Clock.FixedStepCount;
        engine.SceneEnding += OnSceneEnding;
    }

    public int FrameCount => frames;

    /// <summary>Raised just before a scene is torn down, while it still stands: where a run of it ends (<see cref="SoFar"/>).</summary>
    public event Action? SceneEnding;

    private void OnSceneEnding() => SceneEnding?.Invoke();

    /// <summary>
    /// The run up to now, in the middle of a scene's teardown (call it from <see cref="SceneEnding"/>): it ends with this
    /// frame, and its check figure is the scene's as it stands. Recording goes on.
    /// </summary>
    public InputRecording SoFar(int level, string outcome) =>
        new(start with { Level = level }, preferences, [.. times], [.. batches], frames, engine.Clock.FixedStepCount - firstStep,
            CheckFigure.Of(engine), outcome, endsAtSceneEnd: true);

    internal void Capture(float delta, InputState state)
    {
        if (times.Count == 0 || times[^1].Delta != delta) times.Add(new FrameTimes(frames, delta));
        if (state.ScreenSize != screen)
        {
            screen = state.ScreenSize;
            events.Add(new InputEvent(InputEventKind.ScreenSize, Position: screen));
        }
        events.AddRange(state.Queued);
        if (events.Count > 0)
        {
            batches.Add(new InputBatch(frames, engine.Clock.FixedStepCount - firstStep, [.. events]));
            events.Clear();
        }
        frames++;
    }

    /// <summary>Stops recording and returns the run so far, with the check figure of the state now and the game's word on how it ended.</summary>
    public InputRecording Finish(string outcome)
    {
        engine.StopRecording(this);
        engine.SceneEnding -= OnSceneEnding;
        return new InputRecording(start, preferences, times, batches, frames, engine.Clock.FixedStepCount - firstStep, CheckFigure.Of(engine), outcome);
    }
}
