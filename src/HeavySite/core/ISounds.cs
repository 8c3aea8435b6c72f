namespace HeavySite.Core;

/// <summary>The Game scene's music and interface sounds, as the registry's audio manager offers them; the ones that carry meaning show their caption (see <see cref="Subtitles"/>).</summary>
public interface ISounds : IManager
{
    void PlayCitySound();

    void PLayWinMusic();

    void PlayFailMusic();

    /// <summary>The warning beeps, for a crash or a crane near its limit; captioned by <paramref name="warning"/>.</summary>
    void PlayWarning(SoundCue warning);

    void PlayButtonSound();

    void PlayHydraulicSound();

    void StopHydraulicSound();

    void StopAllMusic();
}
