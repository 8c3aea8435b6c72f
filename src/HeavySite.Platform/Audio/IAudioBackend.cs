namespace HeavySite.Platform;

/// <summary>
/// Makes voices heard. Playing state lives in <see cref="AudioSource"/>; a backend only renders it, so the
/// silent backend behaves exactly like a device that nobody listens to.
/// </summary>
internal interface IAudioBackend
{
    void Start(AudioVoice voice);
    void Stop(AudioVoice voice);
    void SetPaused(AudioVoice voice, bool paused);

    /// <summary>Applies the voice's gain, pitch and pan.</summary>
    void Apply(AudioVoice voice);

    /// <summary>Once per frame: keeps streams fed.</summary>
    void Update();
}
