namespace HeavySite.Platform;

/// <summary>A mono 16-bit sound held in memory.</summary>
public sealed class AudioClip
{
    private AudioClip(string name, short[] pcm, int sampleRate)
    {
        Name = name;
        Pcm = pcm;
        Frequency = sampleRate;
    }

    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int Frequency { get; }

    /// <summary>Sample frames.</summary>
    public int Samples => Pcm.Length;

    /// <summary>Length in seconds.</summary>
    public float Length => Pcm.Length / (float)Frequency;

    internal short[] Pcm { get; }

    /// <summary>A clip from mono 16-bit samples; an empty clip is refused with a log line (a clip of silence is given instead).</summary>
    public static AudioClip Create(string name, short[] pcm, int sampleRate = 44100)
    {
        if (pcm.Length == 0 || sampleRate <= 0)
        {
            Log.Warning($"Audio clip \"{name}\" has no samples; using 0.1 s of silence");
            return new AudioClip(name, new short[4410], 44100);
        }
        return new AudioClip(name, pcm, sampleRate);
    }

    public override string ToString() => $"{Name} ({Length:0.00} s)";
}
