namespace HeavySite.Platform;

/// <summary>
/// The game's sounds, synthesised once per process from code (no sound files). Loops are built so that
/// their end meets their start without a click.
/// </summary>
public static class AudioClips
{
    private static readonly Lazy<AudioClip> Engine = new(() => Clip("EngineHum", SoundSynth.EngineHum()));
    private static readonly Lazy<AudioClip> Hydraulic = new(() => Clip("HydraulicWhine", SoundSynth.HydraulicWhine()));
    private static readonly Lazy<AudioClip> HornClip = new(() => Clip("Horn", SoundSynth.Horn()));
    private static readonly Lazy<AudioClip> ClickClip = new(() => Clip("Click", SoundSynth.Click()));
    private static readonly Lazy<AudioClip> City = new(() => Clip("CityAmbience", SoundSynth.CityAmbience()));
    private static readonly Lazy<AudioClip> Win = new(() => Clip("WinJingle", SoundSynth.WinJingle()));
    private static readonly Lazy<AudioClip> Fail = new(() => Clip("FailJingle", SoundSynth.FailJingle()));
    private static readonly Lazy<AudioClip> WarningClip = new(() => Clip("Warning", SoundSynth.WarningBeeps()));
    private static readonly Lazy<AudioClip>[] All = [Engine, Hydraulic, HornClip, ClickClip, City, Win, Fail, WarningClip];

    /// <summary>
    /// Synthesises every clip on worker threads now, so the first scene that plays one finds it made instead of
    /// making it while the player waits; a clip asked for before it is ready is waited for, and each is made once.
    /// </summary>
    public static void PrepareInBackground()
    {
        foreach (var clip in All) Task.Run(() => clip.Value);
    }

    /// <summary>A low diesel idle, 1 s loop; raise the source's pitch with engine speed.</summary>
    public static AudioClip EngineHum => Engine.Value;

    /// <summary>A hydraulic pump's whine with a soft hiss, 1 s loop.</summary>
    public static AudioClip HydraulicWhine => Hydraulic.Value;

    /// <summary>A two-tone truck horn, 1 s, seamless when restarted while held.</summary>
    public static AudioClip Horn => HornClip.Value;

    /// <summary>A short soft interface tick.</summary>
    public static AudioClip Click => ClickClip.Value;

    /// <summary>Distant traffic rumble, 4 s loop.</summary>
    public static AudioClip CityAmbience => City.Value;

    /// <summary>A bright rising arpeggio, about 1.6 s.</summary>
    public static AudioClip WinJingle => Win.Value;

    /// <summary>A gentle falling phrase, about 1.4 s.</summary>
    public static AudioClip FailJingle => Fail.Value;

    /// <summary>Three short high beeps, 0.75 s: a warning.</summary>
    public static AudioClip Warning => WarningClip.Value;

    private static AudioClip Clip(string name, float[] samples) => AudioClip.Create(name, SoundSynth.ToPcm(samples), SoundSynth.Rate);
}
