/*
 * Drives an AudioManager without real output and reads back its 2D sources: which clip each one
 * plays, whether it loops and how loud. Most tests go through Started, which registers a scene,
 * loads it and then calls Initialize, and several compare the Playing snapshot slot by slot. The
 * click test starts the whole HUD instead, because there the sounds come from buttons and
 * Messenger events rather than from direct calls on the manager.
 */
using HeavySite.Core;
using HeavySite.Platform;
using HeavySite.UI;

namespace HeavySite.Tests.UI;

public class AudioManagerTests
{
    /// <summary>An audio manager with <paramref name="pooled"/> sources, initialised as the registry does it.</summary>
    private static AudioManager Started(HeadlessHost host, int pooled)
    {
        // Assigned inside the scene builder, which LoadScene runs, so it must not be read before
        // the scene is loaded.
        AudioManager audio = null!;
        host.RegisterScene("Game", () =>
        {
            audio = new GameObject("Registry").AddComponent<AudioManager>(a => HudFixture.ConfigureAudio(a, pooled));
        });
        host.LoadScene("Game");
        audio.Initialize();
        return audio;
    }

    /// <summary>
    /// One entry per source in list order, null for an idle one, so an expected array fixes both
    /// which slot took a clip and how long the pool is.
    /// </summary>
    private static AudioClip?[] Playing(AudioManager audio) =>
        audio.audioSources2DList.Select(s => s.IsPlaying ? s.Clip : null).ToArray();

    [Fact]
    public void The_pool_grows_by_one_clone_when_every_source_is_busy()
    {
        using var host = new HeadlessHost();
        var audio = Started(host, pooled: 2);
        // Initialize alone has already started the ambience in the first slot; the second is still
        // free.
        Assert.Equal([AudioClips.CityAmbience, null], Playing(audio));

        // Stopping frees slot 0, and the jingle must reuse it rather than move on to slot 1.
        audio.StopAllMusic();
        audio.PLayWinMusic();
        Assert.Equal([AudioClips.WinJingle, null], Playing(audio));

        audio.PlayButtonSound();
        Assert.Equal([AudioClips.WinJingle, AudioClips.Click], Playing(audio));

        // Both slots are busy now, so this click has to lengthen the list from 2 to 3 instead of
        // cutting off a playing sound.
        audio.PlayButtonSound();
        Assert.Equal([AudioClips.WinJingle, AudioClips.Click, AudioClips.Click], Playing(audio));
        // The clone hangs under the same holder as the pooled sources and is flat 2D like them,
        // while the template it is made from stays inactive.
        Assert.Equal(3, audio.audioSources2D!.Transform.ChildCount);
        Assert.All(audio.audioSources2DList, s => Assert.Equal(0f, s.SpatialBlend));
        Assert.False(audio.vacantAudioTemplate!.ActiveSelf);
    }

    [Fact]
    public void The_sound_table_sets_loop_and_volume()
    {
        using var host = new HeadlessHost();
        var audio = Started(host, pooled: 1);
        // Frees the single source for the first row. No frame is stepped between rows, so earlier
        // clips keep their sources and each new sound lands in the last one, which is where the
        // loop looks.
        audio.StopAllMusic();
        (Action Play, AudioClip Clip, bool Loop, float Volume)[] table =
        [
            (audio.PlayCitySound, AudioClips.CityAmbience, true, 0.7f),
            (audio.PLayWinMusic, AudioClips.WinJingle, false, 1f),
            (audio.PlayFailMusic, AudioClips.FailJingle, false, 0.7f),
            (audio.PlayButtonSound, AudioClips.Click, false, 1f),
            (audio.PlayHydraulicSound, AudioClips.HydraulicWhine, true, 0.7f),
            (() => audio.PlayWarning(SoundCue.CrashWarning), AudioClips.Warning, false, 0.8f),
        ];
        foreach (var row in table)
        {
            row.Play();
            var source = audio.audioSources2DList.Last();
            Assert.Equal((row.Clip, row.Loop, row.Volume), (source.Clip!, source.Loop, source.Volume));
        }
    }

    [Fact]
    public void Stopping_one_clip_leaves_the_other_loops_playing()
    {
        using var host = new HeadlessHost();
        var audio = Started(host, pooled: 2);
        audio.PlayHydraulicSound();

        // The stop goes by clip: slot 1 falls silent, slot 0 keeps its ambience, and the pool
        // keeps its two sources.
        audio.StopHydraulicSound();

        Assert.Equal([AudioClips.CityAmbience, null], Playing(audio));
    }

    [Fact]
    public void A_pooled_child_without_a_source_is_given_one()
    {
        using var host = new HeadlessHost();
        AudioManager audio = null!;
        host.RegisterScene("Game", () =>
        {
            audio = new GameObject("Registry").AddComponent<AudioManager>(a => HudFixture.ConfigureAudio(a, 1));
            // A child of the holder with no AudioSource, so the refresh must add one: one pooled
            // source plus this child gives 2.
            new GameObject("Bare").Transform.SetParent(audio.audioSources2D!.Transform);
        });
        host.LoadScene("Game");

        audio.RefreshAudioSources();

        Assert.Equal(2, audio.audioSources2DList.Length);
        Assert.NotNull(audio.audioSources2D!.Transform.Find("Bare")!.GameObject.GetComponent<AudioSource>());
    }

    [Fact]
    public void Pause_and_play_each_click_once_and_the_subscriptions_go_with_the_scene()
    {
        using var hud = HudFixture.Start(VehicleType.Truck);
        // A click long enough to still be playing when the next one comes.
        var click = AudioClip.Create("LongClick", new short[44100]);
        hud.Audio.buttonSound = click;
        // Counts by clip identity, so the ambience or another sound playing at the same time does
        // not disturb the number.
        int Clicks() => hud.Audio.audioSources2DList.Count(s => s.IsPlaying && s.Clip == click);
        // The baseline with one HUD alive; a subscription left behind by a restart would push the
        // later count above it.
        var handlers = Messenger.HandlerCount(UIEvents.PAUSE_CLICKED);

        hud.Click("staticInterface/Buttons/PauseButton");
        Assert.Equal(1, Clicks());
        hud.Click("pausePanel/Card/Resume");
        Assert.Equal(2, Clicks());
        // The grab event must not click, so the count stays at 2. The mode lets the broadcast pass
        // even if nobody listens.
        Messenger.Broadcast(UIEvents.GRABB_CLICKED, MessengerMode.DontRequireListener);
        Assert.Equal(2, Clicks());

        for (var i = 0; i < 3; i++)
        {
            hud.Gui.ShowLosePanel();
            hud.Click("losePanel/Card/Restart");
        }
        hud.Host.Step();
        Assert.Equal(handlers, Messenger.HandlerCount(UIEvents.PAUSE_CLICKED));
    }

    [Fact]
    public void The_stored_volume_is_applied_when_the_audio_starts()
    {
        using var host = new HeadlessHost();
        SoundVolume.Set(0.25f, save: true);
        // Set back to 1 after storing 0.25, so the final 0.25 can come only from the start of the
        // audio and not from the Set call.
        AudioListener.Volume = 1f;
        Started(host, pooled: 1);
        Assert.Equal(0.25f, AudioListener.Volume);
    }
}
