using System.Numerics;

namespace HeavySite.Platform;

/// <summary>
/// Plays clips: one main clip (<see cref="Play"/>, optionally looping) and any number of overlapping
/// one-shots. Time runs with the real (unscaled) frame time times <see cref="Pitch"/>, so music goes on
/// while the game is paused; state is the same with or without an audio device.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioVoice? _main;
    private readonly List<AudioVoice> _oneShots = [];

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;

    /// <summary>0 = plain 2D sound, 1 = fully placed in the world (distance and side matter).</summary>
    public float SpatialBlend { get; set; }

    public bool Mute { get; set; }

    /// <summary>Starts the clip when the source is first enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Full volume up to this distance from the listener, then it falls off as 1/distance.</summary>
    public float MinDistance { get; set; } = 2f;

    /// <summary>Silent beyond this distance.</summary>
    public float MaxDistance { get; set; } = 150f;

    /// <summary>True while the main clip or a one-shot plays (and is not paused).</summary>
    public bool IsPlaying => (_main is { Paused: false }) || _oneShots.Count > 0;

    /// <summary>Seconds into the main clip (0 when stopped).</summary>
    public float Time => _main?.Time ?? 0f;

    internal AudioVoice? MainVoice => _main;

    private IAudioBackend Backend => Engine.GetSystem<AudioSystem>().Backend;

    /// <summary>(Re)starts the main clip from its beginning.</summary>
    public void Play()
    {
        StopMain();
        if (Clip is null)
        {
            Log.Warning($"AudioSource on \"{GameObject.Name}\" was told to play without a clip");
            return;
        }
        if (!IsActiveAndEnabled) return;
        _main = new AudioVoice(Clip, Loop);
        Start(_main);
    }

    /// <summary>Plays a clip once over whatever the source already plays.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled) return;
        var v = new AudioVoice(clip, false) { VolumeScale = Math.Max(0f, volumeScale) };
        _oneShots.Add(v);
        Start(v);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var v in _oneShots) Backend.Stop(v);
        _oneShots.Clear();
    }

    public void Pause()
    {
        if (_main is null || _main.Paused) return;
        _main.Paused = true;
        Backend.SetPaused(_main, true);
    }

    public void UnPause()
    {
        if (_main is not { Paused: true }) return;
        _main.Paused = false;
        Backend.SetPaused(_main, false);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void Update()
    {
        if (_main is null && _oneShots.Count == 0) return;
        var dt = Platform.Time.UnscaledDeltaTime;
        // Every voice of the source shares one place and volume.
        var placement = Placement();
        if (_main is not null)
        {
            if (_main.Advance(dt)) Refresh(_main, placement);
            else StopMain();
        }
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var v = _oneShots[i];
            if (v.Advance(dt)) Refresh(v, placement);
            else
            {
                Backend.Stop(v);
                _oneShots.RemoveAt(i);
            }
        }
    }

    private void Start(AudioVoice v)
    {
        v.Pitch = Math.Max(0.01f, Pitch);
        (v.Gain, v.Pan) = Placement();
        v.Gain *= v.VolumeScale;
        Backend.Start(v);
    }

    /// <summary>Follows volume, pitch and position changes made while playing.</summary>
    private void Refresh(AudioVoice v, (float Gain, float Pan) placement)
    {
        var (gain, pan) = placement;
        gain *= v.VolumeScale;
        var pitch = Math.Max(0.01f, Pitch);
        if (gain == v.Gain && pan == v.Pan && pitch == v.Pitch) return;
        v.Gain = gain;
        v.Pan = pan;
        v.Pitch = pitch;
        Backend.Apply(v);
    }

    private void StopMain()
    {
        if (_main is null) return;
        Backend.Stop(_main);
        _main = null;
    }

    /// <summary>Gain and pan for the source's volume, mute, place relative to the listener and the global volume.</summary>
    private (float Gain, float Pan) Placement()
    {
        var system = Engine.GetSystem<AudioSystem>();
        var gain = Mute ? 0f : Math.Clamp(Volume, 0f, 1f) * system.Volume;
        var blend = Math.Clamp(SpatialBlend, 0f, 1f);
        if (blend <= 0 || system.Listener is not { } listener) return (gain, 0f);
        var offset = Transform.Position - listener.Transform.Position;
        var distance = offset.Length();
        var falloff = distance <= MinDistance ? 1f
            : distance >= MaxDistance ? 0f
            : MinDistance / distance * (1 - (distance - MinDistance) / (MaxDistance - MinDistance));
        var side = distance > 1e-4f ? Vector3.Dot(offset / distance, listener.Transform.Right) : 0f;
        return (gain * (1 - blend + blend * falloff), side * blend);
    }
}
