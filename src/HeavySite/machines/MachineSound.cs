using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Machines;

/// <summary>
/// Gives one of a machine's driving sounds ("Engine", "Skid", "Crash", "Wind", "Brake" under "All Audio Sources")
/// a voice: the driving controller sets pitch and volume, this plays the synthesised clip on the audio source beside it.
/// </summary>
public sealed class MachineSound : Component, IVehicleSound
{
    private AudioSource? source;

    public float Pitch
    {
        get => source?.Pitch ?? 1f;
        set
        {
            if (source is not null) source.Pitch = value;
        }
    }

    public float Volume
    {
        get => source?.Volume ?? 0f;
        set
        {
            if (source is not null) source.Volume = value;
        }
    }

    public bool IsPlaying => source?.IsPlaying ?? false;

    public void Play() => source?.Play();

    public void Stop() => source?.Stop();

    protected override void Awake()
    {
        source = GetComponent<AudioSource>();
        if (source is null) Log.Warning($"MachineSound on '{Name}' has no AudioSource beside it; it stays silent.");
    }

    /// <summary>
    /// The "All Audio Sources" child of a machine with the engine hum and the knock of a crash; skid, wind and brake have
    /// no synthesised clip, so the controller finds them silent.
    /// </summary>
    public static void Attach(GameObject machine)
    {
        var all = new GameObject(ChildNames.AudioSources);
        all.Transform.SetParent(machine.Transform, false);
        (string Name, AudioClip Clip, bool Loop)[] sounds =
            [("Engine", AudioClips.EngineHum, true), ("Crash", AudioClips.Click, false)];
        foreach (var (name, clip, loop) in sounds)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(all.Transform, false);
            go.AddComponent<AudioSource>(s =>
            {
                s.Clip = clip;
                s.Loop = loop;
                s.SpatialBlend = 0f;
            });
            go.AddComponent<MachineSound>();
        }
    }
}
