namespace HeavySite.Core;

/// <summary>The Game scene's music and interface sounds, as the registry's audio manager offers them.</summary>
public interface ISounds : IManager
{
    void PlayCitySound();

    void PLayWinMusic();

    void PlayFailMusic();

    void PlayButtonSound();

    void PlayHydraulicSound();

    void StopHydraulicSound();

    void StopAllMusic();
}
