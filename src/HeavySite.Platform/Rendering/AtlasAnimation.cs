namespace HeavySite.Platform;

/// <summary>A flipbook: plays a list of atlas frames at a fixed rate (game time).</summary>
public class AtlasAnimation : AtlasMesh
{
    private float _time;
    private int? _stoppedAt;

    public string[] Frames { get; set; } = [];
    public float FramesPerSecond { get; set; } = 12f;
    public bool Loop { get; set; } = true;

    /// <summary>The frame shown now (index into <see cref="Frames"/>).</summary>
    public int CurrentFrame { get; private set; }

    /// <summary>True once a flipbook that does not loop has shown its last frame for a frame's time.</summary>
    public bool IsFinished => !Loop && _stoppedAt is null && FramesPerSecond > 0 && _time * FramesPerSecond >= Frames.Length;

    /// <summary>Shows frame <paramref name="index"/> and stays there until <see cref="Play"/>.</summary>
    public void GoToFrameAndStop(int index)
    {
        if (Frames.Length == 0) return;
        _stoppedAt = Math.Clamp(index, 0, Frames.Length - 1);
        CurrentFrame = _stoppedAt.Value;
        Show(Frames[CurrentFrame]);
    }

    /// <summary>Plays from the start.</summary>
    public void Play()
    {
        _stoppedAt = null;
        _time = 0;
        CurrentFrame = 0;
        if (Frames.Length > 0) Show(Frames[0]);
    }

    protected internal override void Start()
    {
        if (Frames.Length > 0) Show(Frames[CurrentFrame]);
    }

    protected internal override void Update()
    {
        if (_stoppedAt is not null || Frames.Length == 0 || FramesPerSecond <= 0) return;
        _time += Time.DeltaTime;
        var frame = (int)(_time * FramesPerSecond);
        CurrentFrame = Loop ? frame % Frames.Length : Math.Min(frame, Frames.Length - 1);
        Show(Frames[CurrentFrame]);
    }
}
