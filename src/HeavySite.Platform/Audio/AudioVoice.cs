namespace HeavySite.Platform;

/// <summary>One playing sound of a source: the state our layer keeps whether or not a device plays it.</summary>
internal sealed class AudioVoice(AudioClip clip, bool loop)
{
    public AudioClip Clip { get; } = clip;
    public bool Loop { get; } = loop;

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; set; }

    public bool Paused { get; set; }

    /// <summary>A one-shot's own volume factor.</summary>
    public float VolumeScale { get; init; } = 1f;

    /// <summary>Volume after source volume, mute, distance and the listener's global volume.</summary>
    public float Gain { get; set; }

    public float Pitch { get; set; } = 1f;

    /// <summary>−1 left … 0 centre … 1 right.</summary>
    public float Pan { get; set; }

    /// <summary>What the device backend keeps for this voice.</summary>
    public object? Handle { get; set; }

    /// <summary>Advances by real seconds; false once a non-looping voice has reached its end.</summary>
    public bool Advance(float seconds)
    {
        if (Paused) return true;
        Time += seconds * Pitch;
        if (Time < Clip.Length) return true;
        if (!Loop) return false;
        Time = Clip.Length > 0 ? Time % Clip.Length : 0;
        return true;
    }
}
