using HeavySite.Platform;
using HeavySite.UI;

namespace HeavySite.Content;

/// <summary>The Game scene's audio manager set-up: the synthesised clips, a small pool of 2D sources and the template it grows from.</summary>
internal static class HudAudio
{
    public const int PooledSources = 3;

    /// <summary>Fills the scene fields of <paramref name="audio"/>; the pool sits on a child of the manager's object.</summary>
    public static void Configure(AudioManager audio, int pooledSources = PooledSources)
    {
        audio.winMusic = AudioClips.WinJingle;
        audio.failMusic = AudioClips.FailJingle;
        audio.citySound = AudioClips.CityAmbience;
        audio.buttonSound = AudioClips.Click;
        audio.hydraulicSound = AudioClips.HydraulicWhine;

        var pool = new GameObject("AudioSources2D");
        pool.Transform.SetParent(audio.Transform, false);
        for (var i = 0; i < pooledSources; i++)
        {
            var source = new GameObject($"Source{i + 1}");
            source.Transform.SetParent(pool.Transform, false);
            source.AddComponent<AudioSource>();
        }
        audio.audioSources2D = pool;

        var template = new GameObject("VacantAudioSource");
        template.Transform.SetParent(audio.Transform, false);
        template.AddComponent<AudioSource>();
        template.SetActive(false);
        audio.vacantAudioTemplate = template;
    }
}
