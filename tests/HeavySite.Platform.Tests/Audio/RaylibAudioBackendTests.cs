/*
 * Plays clips through a real audio device and checks that the sources still report the state that
 * stepped time implies. The test opens the device itself, then follows each host step in its loop
 * with a backend update. A loop and two overlapping one-shots run side by side.
 */
namespace HeavySite.Platform.Tests.Audio;

/// <summary>Runs only where an audio device opens (CI points ALSA at its null device for it); HEAVYSITE_AUDIO_DEVICE=1 enables it.</summary>
public sealed class AudioDeviceFactAttribute : FactAttribute
{
    public AudioDeviceFactAttribute()
    {
        // A non-null Skip makes xUnit report the test as skipped, with this text as the reason.
        if (Environment.GetEnvironmentVariable("HEAVYSITE_AUDIO_DEVICE") != "1")
            Skip = "HEAVYSITE_AUDIO_DEVICE is not 1 (needs a working audio device)";
    }
}

public sealed class RaylibAudioBackendTests
{
    [AudioDeviceFact]
    public void Device_backend_plays_loops_and_one_shots_with_the_same_state_as_silence()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        Assert.True(RaylibAudioDevice.Open(), "the audio device did not open");
        try
        {
            var loop = new GameObject("Engine").AddComponent<AudioSource>(a => { a.Clip = AudioClips.EngineHum; a.Loop = true; });
            var once = new GameObject("Ui").AddComponent<AudioSource>();
            loop.Play();
            once.PlayOneShot(AudioClips.Click);
            once.PlayOneShot(AudioClips.WinJingle);
            Assert.True(RaylibAudioDevice.Backend!.IsAudible(loop));
            for (var i = 0; i < 30; i++)
            {
                host.Step();
                RaylibAudioDevice.Backend.Update();
            }
            Assert.True(loop.IsPlaying);
            Assert.True(RaylibAudioDevice.Backend.IsAudible(loop));
            // Thirty steps of 0.05 s make 1.5 s, so a position near 0.5 s shows that the loop has
            // wrapped.
            Assert.InRange(loop.Time, 0.45f, 0.55f);
            Assert.True(once.IsPlaying);
            // The longer one-shot must therefore end between 1.5 s and 1.7 s.
            host.RunSeconds(0.2f);
            Assert.False(once.IsPlaying);
            loop.Pitch = 1.5f;
            loop.Volume = 0.3f;
            host.Step();
            loop.Stop();
            Assert.False(loop.IsPlaying);
        }
        finally
        {
            // Runs after a failed assertion too, so the device is not left open for later tests.
            RaylibAudioDevice.Close();
        }
    }
}
