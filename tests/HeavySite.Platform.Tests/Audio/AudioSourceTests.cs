/*
 * Tests the playing state and position an AudioSource reports as frames are stepped by hand. xUnit
 * builds a new instance for each test, so each one gets its own host, source and clip, and Dispose
 * ends the host. With frames of 0.1 s, ten steps play the one-second clip through at normal pitch.
 */
namespace HeavySite.Platform.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.1f);
    private readonly AudioSource source;
    private readonly AudioClip second = AudioClip.Create("second", new short[22050], 22050);

    public AudioSourceTests() => source = new GameObject("Speaker").AddComponent<AudioSource>();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Clip_plays_for_its_length_in_real_time_even_when_the_game_is_paused()
    {
        source.Clip = second;
        Time.TimeScale = 0f;
        source.Play();
        Assert.True(source.IsPlaying);
        host.Step(5);
        Assert.Equal(0.5f, source.Time, 3);
        Assert.True(source.IsPlaying);
        // Eleven steps make 1.1 s, past the clip's end: the source stops and its time returns to
        // 0, but it keeps its clip.
        host.Step(6);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Same(second, source.Clip);
    }

    [Fact]
    public void Looping_clip_wraps_and_pitch_speeds_it_up()
    {
        source.Clip = second;
        source.Loop = true;
        source.Pitch = 2f;
        source.Play();
        // Seven steps at double pitch advance 1.4 s; taking off one full pass of 1 s leaves 0.4 s.
        host.Step(7);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.4f, source.Time, 3);
    }

    [Fact]
    public void One_shots_overlap_and_end_on_their_own_or_with_stop()
    {
        source.PlayOneShot(second);
        host.Step(3);
        source.PlayOneShot(second);
        Assert.True(source.IsPlaying);
        // At 1.1 s the first shot is over, but the second, begun at 0.3 s, lasts until 1.3 s; the
        // three steps after that reach 1.4 s.
        host.Step(8);
        Assert.True(source.IsPlaying);
        host.Step(3);
        Assert.False(source.IsPlaying);

        source.PlayOneShot(second);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pause_holds_time_and_disabling_stops()
    {
        source.Clip = second;
        source.Play();
        host.Step(2);
        source.Pause();
        host.Step(5);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.2f, source.Time, 3);
        source.UnPause();
        Assert.True(source.IsPlaying);

        source.Enabled = false;
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_without_a_clip_logs_and_plays_nothing()
    {
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.True(Log.Contains("without a clip"));
    }

    [Fact]
    public void Play_on_awake_starts_when_enabled()
    {
        var go = new GameObject("Ambience");
        // The object is inactive while the component is set up, so playback can start only at
        // SetActive(true).
        go.SetActive(false);
        var ambience = go.AddComponent<AudioSource>(s => { s.Clip = AudioClips.CityAmbience; s.Loop = true; s.PlayOnAwake = true; });
        Assert.False(ambience.IsPlaying);
        go.SetActive(true);
        Assert.True(ambience.IsPlaying);
    }
}
