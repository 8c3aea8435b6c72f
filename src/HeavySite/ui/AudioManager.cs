using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.UI;

// Shell: the audio work fills in the behaviour.
public sealed class AudioManager : Component, IManager
{
    public void Initialize()
    {
    }

    public void StopAllMusic()
    {
    }

    public void PLayWinMusic()
    {
    }

    public void PlayFailMusic()
    {
    }

    public void PlayButtonSound()
    {
    }
}
