using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>The menu's button click. It is the listener that level-button presses require.</summary>
public sealed class AudioManagesInMenu : Component
{
    public AudioSource? audioSourceOnCanvas;
    public AudioClip? buttonClip;

    protected override void Start()
    {
        SoundVolume.Apply();
        Messenger.AddListener(UIEvents.LEVEL_BUTTON_CLICKED, LevelButtonClicked);
    }

    protected override void OnDestroy() => Messenger.RemoveListener(UIEvents.LEVEL_BUTTON_CLICKED, LevelButtonClicked);

    /// <summary>The same click for the menu's other buttons (panels, settings).</summary>
    public void PlayClick() => PlaySoundOneShot(buttonClip, audioSourceOnCanvas);

    private void LevelButtonClicked() => PlayClick();

    private static void PlaySoundOneShot(AudioClip? clip, AudioSource? source)
    {
        if (clip is null || source is null)
        {
            Log.Warning("AudioManagesInMenu has no button clip or no source on the canvas; the click is silent");
            return;
        }
        source.Loop = false;
        source.PlayOneShot(clip);
    }
}
