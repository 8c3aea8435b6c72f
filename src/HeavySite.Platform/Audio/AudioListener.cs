namespace HeavySite.Platform;

/// <summary>Where 3D sounds are heard from (usually on the main camera), and the global volume.</summary>
public sealed class AudioListener : Component
{
    /// <summary>Global volume 0..1 of the current engine.</summary>
    public static float Volume
    {
        get => AudioSystem.Current.Volume;
        set => AudioSystem.Current.Volume = Math.Clamp(value, 0f, 1f);
    }

    protected internal override void OnEnable() => Engine.GetSystem<AudioSystem>().Listener = this;

    protected internal override void OnDisable()
    {
        var system = Engine.GetSystem<AudioSystem>();
        if (system.Listener == this) system.Listener = null;
    }
}
