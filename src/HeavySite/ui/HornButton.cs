/*
 * Pointer events and the keyboard controls only set a flag; Update polls it each frame to start or
 * stop the audio source, so without that source a press stays silent.
 */
using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>Sounds the horn on its own object for as long as the button is held, restarting the clip when it ends.</summary>
public sealed class HornButton : Component
{
    public AudioSource? hornSound;
    public bool playSound;

    private Button? button;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        if (button is null) return;
        button.OnPointerDown.AddListener(PointerDown);
        button.OnPointerUp.AddListener(PointerUp);
    }

    protected override void OnEnable()
    {
        // Drops a press left from before the object was disabled, so the horn stays silent until
        // pressed again.
        playSound = false;
        hornSound = GetComponent<AudioSource>();
    }

    protected override void OnDestroy()
    {
        if (button is null) return;
        button.OnPointerDown.RemoveListener(PointerDown);
        button.OnPointerUp.RemoveListener(PointerUp);
    }

    public void PointerDown() => playSound = true;

    public void PointerUp() => playSound = false;

    protected override void Update()
    {
        if (hornSound is null) return;
        if (!playSound) hornSound.Stop();
        else if (!hornSound.IsPlaying)
        {
            hornSound.Play();
            // Runs at each restart of the clip, so a long hold reports the cue repeatedly.
            Subtitles.Heard(SoundCue.Horn);
        }
    }
}
