namespace HeavySite.Platform;

/// <summary>The backend used headless and whenever no audio device could be opened.</summary>
internal sealed class SilentAudioBackend : IAudioBackend
{
    public static readonly SilentAudioBackend Instance = new();

    public void Start(AudioVoice voice) { }
    public void Stop(AudioVoice voice) { }
    public void SetPaused(AudioVoice voice, bool paused) { }
    public void Apply(AudioVoice voice) { }
    public void Update() { }
}
