namespace HeavySite.Platform;

/// <summary>The audio of one engine: the backend in use, the listener and the global volume.</summary>
public sealed class AudioSystem
{
    /// <summary>Set by the window host when it opened a working audio device; null means silent.</summary>
    internal static IAudioBackend? DeviceBackend { get; set; }

    /// <summary>The audio system of the current engine.</summary>
    public static AudioSystem Current => Engine.Current.GetSystem<AudioSystem>();

    internal IAudioBackend Backend => DeviceBackend ?? SilentAudioBackend.Instance;

    /// <summary>Global volume 0..1.</summary>
    public float Volume { get; set; } = 1f;

    internal AudioListener? Listener { get; set; }
}
