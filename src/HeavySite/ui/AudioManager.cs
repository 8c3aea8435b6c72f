using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>
/// The Game scene's non-positional sounds — city ambience, win and fail music, interface clicks — played
/// from a pool of 2D sources under <see cref="audioSources2D"/> that grows by a clone of
/// <see cref="vacantAudioTemplate"/> whenever every source is busy, and never shrinks. The win and fail music and the
/// warnings show their captions as they start.
/// </summary>
public sealed class AudioManager : Component, ISounds
{
    public AudioClip? winMusic;
    public AudioClip? failMusic;
    public AudioClip? citySound;
    public AudioClip? buttonSound;
    public AudioClip? hydraulicSound;
    public AudioClip? warningSound;
    public GameObject? audioSources2D;
    public GameObject? vacantAudioTemplate;

    public AudioSource[] audioSources2DList = Array.Empty<AudioSource>();

    private static readonly string[] ClickEvents =
    [
        UIEvents.CAMERA_CLICKED, UIEvents.MENU_CLICKED, UIEvents.PAUSE_CLICKED, UIEvents.PLAY_CLICKED, UIEvents.RESTART_CLICKED,
    ];

    private bool listening;

    public void Initialize()
    {
        SoundVolume.Apply();
        RefreshAudioSources();
        PlayCitySound();
        ApllyListeningEvents();
    }

    protected override void OnDestroy() => RevertListeningEvents();

    public void PlayCitySound() => PlayMusic(citySound, true, 0.7f);

    public void PLayWinMusic() => PlayCaptioned(SoundCue.Win, winMusic, 1f);

    public void PlayFailMusic() => PlayCaptioned(SoundCue.Fail, failMusic, 0.7f);

    public void PlayWarning(SoundCue warning) => PlayCaptioned(warning, warningSound, 0.8f);

    public void PlayButtonSound() => PlayMusic(buttonSound, false, 1f);

    public void PlayHydraulicSound() => PlayMusic(hydraulicSound, true, 0.7f);

    public void StopHydraulicSound() => StopMusic(hydraulicSound);

    /// <summary>Stops every pooled source, the city ambience included.</summary>
    public void StopAllMusic()
    {
        RefreshAudioSources();
        foreach (var source in audioSources2DList) source.Stop();
    }

    /// <summary>Rebuilds the pool from the children of <see cref="audioSources2D"/>, giving each a 2D source.</summary>
    public void RefreshAudioSources()
    {
        if (audioSources2D is null)
        {
            audioSources2DList = Array.Empty<AudioSource>();
            return;
        }
        var parent = audioSources2D.Transform;
        var list = new AudioSource[parent.ChildCount];
        for (var i = 0; i < list.Length; i++)
        {
            var child = parent.GetChild(i).GameObject;
            var source = child.GetComponent<AudioSource>() ?? child.AddComponent<AudioSource>();
            source.SpatialBlend = 0f;
            list[i] = source;
        }
        audioSources2DList = list;
    }

    public void PlayMusic(AudioClip? clip, bool enableLoop, float volume)
    {
        var source = TakeVacantAudioSource() ?? CreateNew();
        if (source is null) return;
        source.Clip = clip;
        source.Loop = enableLoop;
        source.Volume = volume;
        source.Play();
        RefreshAudioSources();
    }

    private void PlayCaptioned(SoundCue cue, AudioClip? clip, float volume)
    {
        PlayMusic(clip, false, volume);
        Subtitles.Heard(cue);
    }

    public void StopMusic(AudioClip? clip)
    {
        RefreshAudioSources();
        foreach (var source in audioSources2DList)
            if (source.Clip == clip) source.Stop();
    }

    public AudioSource? TakeVacantAudioSource() => audioSources2DList.FirstOrDefault(s => !s.IsPlaying);

    /// <summary>A new pooled source cloned from the template, or none (with an error line) when the scene lacks one.</summary>
    public AudioSource? CreateNew()
    {
        if (vacantAudioTemplate is null || audioSources2D is null)
        {
            Log.Error("AudioManager needs audioSources2D and vacantAudioTemplate to grow its pool; the sound is skipped");
            return null;
        }
        var clone = Instantiate(vacantAudioTemplate);
        clone.Transform.SetPositionAndRotation(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        clone.Transform.SetParent(audioSources2D.Transform);
        // The template waits switched off outside the pool; its clones are live sources.
        clone.SetActive(true);
        return clone.GetComponent<AudioSource>() ?? clone.AddComponent<AudioSource>();
    }

    public void ApllyListeningEvents()
    {
        if (listening) return;
        foreach (var name in ClickEvents) Messenger.AddListener(name, PlayButtonSound);
        listening = true;
    }

    public void RevertListeningEvents()
    {
        if (!listening) return;
        foreach (var name in ClickEvents) Messenger.RemoveListener(name, PlayButtonSound);
        listening = false;
    }
}
