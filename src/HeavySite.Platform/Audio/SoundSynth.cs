/*
 * Computes sounds sample by sample from sine partials, filtered noise and envelopes, with no
 * recorded data. The hum, whine, horn and ambience are built so that their end meets their start,
 * while the click, jingles and beeps begin and end near silence. ToPcm then turns a float buffer
 * into 16-bit samples. Random generators are created with fixed seeds inside the call, so no state
 * is shared and repeated calls give the same sound.
 */
namespace HeavySite.Platform;

/// <summary>Builds the game's sounds as float samples in −1..1 at <see cref="Rate"/>.</summary>
internal static class SoundSynth
{
    public const int Rate = 22050;

    public static float[] EngineHum()
    {
        // Whole-hertz partials over exactly one second loop seamlessly.
        var s = new float[Rate];
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            // The pulse runs at 28 Hz, half the lowest tone, and moves between 0.6 and 1. Cubing
            // narrows its peaks: halfway up the sine it is 0.6 + 0.4 × 0.125 = 0.65.
            var firing = 0.6f + 0.4f * MathF.Pow(0.5f + 0.5f * MathF.Sin(Tau * 28 * t), 3);
            var tone = 0.55f * Sine(56, t) + 0.3f * Sine(112, t + 0.1f) + 0.16f * Sine(168, t) + 0.08f * Sine(224, t + 0.3f);
            s[i] = 0.5f * tone * firing;
        }
        return s;
    }

    public static float[] HydraulicWhine()
    {
        var s = new float[Rate];
        var hiss = LoopedNoise(s.Length, 1500f, 11);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var wobble = 1 + 0.05f * MathF.Sin(Tau * 3 * t);
            s[i] = 0.22f * Sine(233, t) * wobble + 0.1f * Sine(466, t) + 0.06f * Sine(699, t) + 0.12f * hiss[i];
        }
        return s;
    }

    /// <summary>
    /// Loops without a fade because both notes and their overtones are whole hertz over one second.
    /// The partials can sum to at most 0.28 × 1.8 × 1.7, about 0.86, so nothing clips.
    /// </summary>
    public static float[] Horn()
    {
        var s = new float[Rate];
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            // A major third (F#4 and A#4 rounded to whole hertz), slightly buzzy.
            var tone = Buzz(370, t) + 0.8f * Buzz(466, t);
            s[i] = 0.28f * tone;
        }
        return s;
    }

    public static float[] Click()
    {
        var s = new float[(int)(Rate * 0.05f)];
        var rnd = new Random(3);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            // Falls to about a quarter after 10 ms and below a thousandth at the end of the 50 ms.
            var env = MathF.Exp(-t * 140);
            s[i] = env * (0.6f * Sine(1650, t) + 0.25f * Sine(3300, t) + 0.15f * (float)(rnd.NextDouble() * 2 - 1));
        }
        return Fade(s, 0.001f, 0.01f);
    }

    public static float[] CityAmbience()
    {
        var n = Rate * 4;
        var rumble = LoopedNoise(n, 180f, 5);
        var air = LoopedNoise(n, 2500f, 6);
        var s = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            // One full swell takes 4 s, exactly the buffer's length; another length or rate would
            // make the loop jump.
            var swell = 0.75f + 0.25f * MathF.Sin(Tau * 0.25f * t);
            s[i] = 0.55f * rumble[i] * swell + 0.06f * air[i] + 0.04f * Sine(60, t);
        }
        return s;
    }

    public static float[] WinJingle() =>
        Melody([(523.25f, 0.0f), (659.25f, 0.14f), (783.99f, 0.28f), (1046.5f, 0.42f), (783.99f, 0.7f), (1046.5f, 0.84f)], 1.65f, 0.9f);

    public static float[] FailJingle() =>
        Melody([(392.0f, 0.0f), (369.99f, 0.3f), (349.23f, 0.6f), (329.63f, 0.9f)], 1.45f, 1.1f);

    /// <summary>Three short high beeps, as a machine's warning buzzer gives.</summary>
    public static float[] WarningBeeps()
    {
        var s = new float[(int)(Rate * 0.75f)];
        // gap is the time from one beep's start to the next, not the silence, which lasts 0.11 s.
        // Three such periods fill the 0.75 s.
        const float beep = 0.14f, gap = 0.25f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var within = t % gap;
            if (within > beep) continue;
            // Each beep fades in and out over 10 ms, so none clicks.
            var env = MathF.Min(1f, MathF.Min(within, beep - within) / 0.01f);
            s[i] = 0.3f * env * (Sine(1400, t) + 0.35f * Sine(2800, t));
        }
        return s;
    }

    /// <summary>Scales to 16-bit with a little headroom.</summary>
    public static short[] ToPcm(float[] samples)
    {
        var pcm = new short[samples.Length];
        // Clamping first keeps the cast within the range of a short; 1 becomes 30000 and 0.5
        // becomes 15000.
        for (var i = 0; i < samples.Length; i++)
            pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * 30000);
        return pcm;
    }

    private const float Tau = MathF.Tau;

    private static float Sine(float hz, float t) => MathF.Sin(Tau * hz * t);

    /// <summary>A band-limited sawtooth-like tone: odd and even partials falling off.</summary>
    private static float Buzz(float hz, float t) => Sine(hz, t) + 0.4f * Sine(2 * hz, t) + 0.2f * Sine(3 * hz, t) + 0.1f * Sine(4 * hz, t);

    /// <summary>Soft bell notes (onset, frequency) with exponential decay.</summary>
    private static float[] Melody((float Hz, float Start)[] notes, float length, float decay)
    {
        var s = new float[(int)(Rate * length)];
        foreach (var (hz, start) in notes)
        {
            var from = (int)(start * Rate);
            for (var i = from; i < s.Length; i++)
            {
                var t = (i - from) / (float)Rate;
                // Rises over 5 ms, then decays to about 4% (e^−3.2) after decay seconds. Notes
                // ring on to the end of the buffer and add up where they overlap.
                var env = MathF.Min(1, t * 200) * MathF.Exp(-t * (3.2f / decay));
                s[i] += 0.22f * env * (Sine(hz, t) + 0.3f * Sine(2 * hz, t) + 0.08f * Sine(3 * hz, t));
            }
        }
        return Fade(s, 0.002f, 0.15f);
    }

    /// <summary>One-pole low-passed white noise whose end is cross-faded into its start, normalised to ±1.</summary>
    private static float[] LoopedNoise(int n, float cutoffHz, int seed)
    {
        var rnd = new Random(seed);
        var overlap = Rate / 10;
        var raw = new float[n + overlap];
        var a = 1 - MathF.Exp(-Tau * cutoffHz / Rate);
        float y = 0;
        for (var i = 0; i < raw.Length; i++)
        {
            y += a * ((float)(rnd.NextDouble() * 2 - 1) - y);
            raw[i] = y;
        }
        var s = new float[n];
        Array.Copy(raw, s, n);
        // The first sample becomes raw[n], the natural successor of the last one, raw[n − 1], so
        // the wrap is seamless. Over 0.1 s the weight then moves back to the buffer's own start.
        // This needs n to be at least overlap.
        for (var i = 0; i < overlap; i++)
        {
            var w = i / (float)overlap;
            s[i] = raw[n + i] * (1 - w) + raw[i] * w;
        }
        var peak = s.Max(MathF.Abs);
        if (peak > 0)
            for (var i = 0; i < n; i++) s[i] /= peak;
        return s;
    }

    /// <summary>
    /// Changes the array in place and returns it. The first and last samples become zero when the
    /// fades are at least one sample long; the length checks cover buffers shorter than a fade.
    /// </summary>
    private static float[] Fade(float[] s, float inSeconds, float outSeconds)
    {
        int fin = (int)(inSeconds * Rate), fout = (int)(outSeconds * Rate);
        for (var i = 0; i < fin && i < s.Length; i++) s[i] *= i / (float)fin;
        for (var i = 0; i < fout && i < s.Length; i++) s[s.Length - 1 - i] *= i / (float)fout;
        return s;
    }
}
