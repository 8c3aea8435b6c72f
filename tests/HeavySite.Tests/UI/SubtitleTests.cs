/*
 * Checks subtitles by driving the game in a headless host and reading the results after stepping
 * frames. The caption tests load the game scene through Caption, trigger sounds through Play or a
 * mission call, then read the HUD label. The load moment test builds a small crane by hand and
 * watches both the audio sources and the current subtitle. The last test writes a bad stored value
 * and reads the setting back. Steps matter throughout, since a change is looked for only after the
 * host has advanced.
 */
using HeavySite.Content.Hud;
using HeavySite.Content.Scenes;
using HeavySite.Core;
using HeavySite.Machines.Lifting;
using HeavySite.Machines.Lifting.TruckCrane;
using HeavySite.Missions;
using HeavySite.Platform;
using HeavySite.Tests.Machines;
using HeavySite.UI;

namespace HeavySite.Tests.UI;

/// <summary>Captions of the horn, the warnings and the win and fail music at the bottom of the HUD.</summary>
public sealed class SubtitleTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test and theory row, so none of them
    /// share a host.
    /// </summary>
    private readonly HeadlessHost host = TestScenes.Host();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Progress is stored and scenes are registered before the load, which looks the scene up by
    /// name. The label is searched for only after two frames.
    /// </summary>
    private Label Caption()
    {
        TestScenes.StoreProgress(currentLevel: 1, maxLevel: 1);
        GameContent.RegisterScenes();
        host.LoadScene(GameScene.Name);
        host.Step(2);
        return GameObject.Find(HudBuilder.SubtitlesName)!.GetComponentInChildren<Label>()!;
    }

    /// <summary>
    /// An enabled label with empty text counts as not shown.
    /// </summary>
    private static bool Shown(Label caption) => caption.Enabled && caption.GameObject.ActiveInHierarchy && caption.Text.Length > 0;

    /// <summary>
    /// Taken from the enum itself, so a newly added cue joins the theory and goes through Play's
    /// default branch unless it gets its own case.
    /// </summary>
    public static TheoryData<SoundCue> Cues() => new(Enum.GetValues<SoundCue>());

    /// <summary>Plays <paramref name="cue"/> the way the game does.</summary>
    private void Play(SoundCue cue)
    {
        switch (cue)
        {
            case SoundCue.Horn:
                host.Input.KeyDown(Key.H);
                // One frame has to run while the key is down, or press and release would fall in
                // the same frame.
                host.Step();
                host.Input.KeyUp(Key.H);
                break;
            case SoundCue.Win:
                GameObject.FindFirstOfType<MissionManager>()!.CompleteMission();
                break;
            case SoundCue.Fail:
                GameObject.FindFirstOfType<MissionManager>()!.LoseMission();
                break;
            default:
                Managers.Audio.PlayWarning(cue);
                break;
        }
        host.Step();
    }

    [Theory]
    [MemberData(nameof(Cues))]
    public void Each_meaningful_sound_shows_its_caption_until_its_time_is_up(SoundCue cue)
    {
        Subtitles.Choose(true);
        var caption = Caption();
        Assert.False(Shown(caption));

        Play(cue);
        Assert.True(Shown(caption));
        Assert.Equal(Subtitles.CaptionOf(cue), caption.Text);
        // Requires one bracketed phrase that starts with a capital: "[Horn]" would pass, "[horn]"
        // would not.
        Assert.Matches(@"^\[[A-Z][^\]]+\]$", caption.Text);

        // Win and fail freeze game time; the caption counts real time.
        host.Step((int)(Subtitles.ShowSeconds * 60) - 10);
        Assert.True(Shown(caption));
        // Together the two waits make ShowSeconds * 60 + 2 frames after Play, just past the limit
        // at 60 frames a second.
        host.Step(12);
        Assert.False(Shown(caption));
    }

    [Fact]
    public void A_crash_captions_its_warning_then_the_fail_music_under_it()
    {
        Subtitles.Choose(true);
        var caption = Caption();
        GameObject.FindFirstOfType<MissionManager>()!.CagroCrashed();
        host.Step(2);
        Assert.Equal(Subtitles.CaptionOf(SoundCue.CrashWarning), caption.Text);
        // The line break shows that a second caption has joined the first, so the wait ends there
        // and not after a fixed number of frames.
        Assert.True(host.RunUntil(() => caption.Text.Contains('\n'), 3f));
        Assert.Equal($"{Subtitles.CaptionOf(SoundCue.CrashWarning)}\n{Subtitles.CaptionOf(SoundCue.Fail)}", caption.Text);
    }

    [Fact]
    public void With_the_setting_off_no_sound_shows_a_caption()
    {
        var caption = Caption();
        Assert.False(Subtitles.On);
        foreach (var cue in Enum.GetValues<SoundCue>())
        {
            Play(cue);
            Assert.False(Shown(caption), cue.ToString());
        }
        // No sound is played after this switch, yet a caption must appear: the setting hides
        // captions but the latest cues are still tracked.
        Subtitles.Choose(true);
        host.Step();
        Assert.True(Shown(caption));
    }

    [Fact]
    public void The_load_moment_warning_sounds_once_as_the_load_passes_the_warning_share()
    {
        Subtitles.Choose(true);
        var registry = TestScenes.Registry(r => HudFixture.ConfigureAudio(r.Audio));
        var crane = LiftingRig.Crane();
        var load = new GameObject("Load");
        load.AddComponent<Rigidbody>(r => { r.Mass = 1000f; r.IsKinematic = true; });
        var block = new GameObject("Block");
        var hook = new GameObject("HookBlock").AddComponent<HookController>(h => { h.objectAttached = load; h.hook = block; });
        var limiter = crane.GameObject.AddComponent<TruckCraneLimiter>(l => { l.crane = crane; l.hook = hook; });
        crane.GameObject.AddComponent<CraneAssists>(a => { a.hook = hook; a.limiter = limiter; });
        // Sets the rating that makes the 1000 kg load use the given share. For 0.8 it is 1250 ×
        // radius, and 1000 × radius divided by that is 0.8. Both ratings are equal, so it makes no
        // difference which one applies.
        void Rate(float share) => limiter.ratedRetracted = limiter.ratedExtended = 1000f * limiter.Radius / share;
        // Counts sources that are still playing, so a result of 2 needs the first warning to be
        // sounding when the second starts.
        int Warnings() => registry.Audio.audioSources2DList.Count(s => s.IsPlaying && s.Clip == AudioClips.Warning);

        Rate(0.8f);
        host.Step(3);
        Assert.Equal(0, Warnings());
        Rate(0.92f);
        host.Step(3);
        Assert.Equal(1, Warnings());
        Assert.Equal(Subtitles.CaptionOf(SoundCue.LoadMomentWarning), Subtitles.Current);
        // Hovering about the mark does not beep again; falling well below and rising again does.
        Rate(0.88f);
        host.Step(3);
        Rate(0.91f);
        host.Step(3);
        Assert.Equal(1, Warnings());
        // A dip to 0.88 did not arm the warning again, but 0.8 does, so the rise to 0.95 adds a
        // second one.
        Rate(0.8f);
        host.Step(3);
        Rate(0.95f);
        host.Step(3);
        Assert.Equal(2, Warnings());
    }

    [Theory]
    [InlineData("yes")]
    [InlineData("on")]
    public void A_damaged_setting_keeps_subtitles_off_with_one_log_line(string stored)
    {
        Prefs.SetString(Subtitles.Key, stored);
        // Reading three times shows that the complaint is logged once and not on each read.
        for (var i = 0; i < 3; i++) Assert.False(Subtitles.On);
        Assert.Single(Log.Recent, e => e.Text.Contains($"\"{Subtitles.Key}\"", StringComparison.Ordinal));
    }
}
