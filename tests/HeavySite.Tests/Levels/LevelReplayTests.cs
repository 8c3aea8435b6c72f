/*
 * Records runs, replays them on fresh hosts and compares the verdicts, then checks which
 * recordings are refused. A recorder is started before the scene loads and finished after play,
 * and the recording host is disposed before any replay begins. AssertReplaysAsRecorded is the
 * shared last step of the tests that play a level, while Recording makes the short files for the
 * refusal tests. Files go into a temporary folder made for each test.
 */
using HeavySite.Content.Levels;
using HeavySite.Content.Scenes;
using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Tests.Levels;

/// <summary>A run is its start and its inputs: a recorded autopilot win plays back to the same end, every time.</summary>
public sealed class LevelReplayTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("replay-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Two replays side by side, each in an engine of its own, end as the recording did.</summary>
    private static async Task AssertReplaysAsRecorded(InputRecording recording, bool won = true)
    {
        // Task.Run puts both replays on pool threads so that they can overlap; state leaking from
        // one engine into the other could then show as a divergence.
        var verdicts = await Task.WhenAll(Enumerable.Range(1, 2).Select(_ => Task.Run(() =>
        {
            using var host = new HeadlessHost(recording.EngineOptions(new EngineOptions()));
            return RecordedRuns.Replay(host, recording);
        })));
        Assert.All(verdicts, verdict =>
        {
            Assert.True(verdict.Same, verdict.Line);
            // Same and Won are separate questions: a run cut off by a restart replays faithfully
            // and is still not won, so its caller passes won: false.
            Assert.True(verdict.Won == won, verdict.Line);
            Assert.Null(verdict.Divergence);
        });
    }

    /// <summary>
    /// The rows come from the autopilot tests, so a level added to that table is also recorded and
    /// replayed here with the same time budget.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelAutopilotTests.WinBudgets), MemberType = typeof(LevelAutopilotTests))]
    public async Task A_recorded_autopilot_win_replays_twice_to_the_same_check_figure_and_win(int plan, float gameSeconds)
    {
        var level = LevelCatalog.LevelOfPlan(plan);
        var path = Path.Combine(folder, $"level{level}.hsr");
        using (var host = TestScenes.Host())
        {
            LevelStart.Choose(level);
            GameContent.RegisterScenes(autoplay: true);
            // Started before LoadScene, so that the recording covers the level from its load
            // onwards.
            var recorder = RecordedRuns.Start(host.Engine, level, GameScene.Name);
            host.LoadScene(GameScene.Name);
            var (won, line) = LevelStart.Autoplay(host, gameSeconds);
            Assert.True(won, line);
            Assert.Null(RecordedRuns.Finish(recorder, path));
        }

        var (recording, problem) = RecordedRuns.Open(path, level);

        Assert.Null(problem);
        Assert.Equal((level, RecordedRuns.Won), (recording!.Start.Level, recording.Outcome));
        await AssertReplaysAsRecorded(recording);
    }

    /// <summary>A session from the menu, with a restart by key halfway, is one recording too: scene loads replay like the rest.</summary>
    [Fact]
    public async Task A_session_from_the_menu_through_a_restart_to_the_win_replays_as_recorded()
    {
        InputRecording recording;
        using (var host = TestScenes.Host())
        {
            GameContent.RegisterScenes(autoplay: true);
            var recorder = RecordedRuns.Start(host.Engine, level: null, MenuScene.Name);
            host.LoadScene(MenuScene.Name);
            host.Step(2);
            UIPointer.Click(host, GameObject.Find("Play")!);
            host.Step();
            UIPointer.Click(host, GameObject.Find("Level1")!);
            Assert.True(host.RunUntil(() => Scenes.ActiveName == GameScene.Name, 3f));
            host.RunSeconds(8f);
            // A restart loads the same scene again, so its name cannot show that anything
            // happened; the load count can.
            int loads = host.Engine.SceneLoadCount;
            host.Input.Press(ActionMap.PrimaryKey(CommonActions.Restart));
            Assert.True(host.RunUntil(() => host.Engine.SceneLoadCount > loads, 1f));
            Assert.True(host.RunUntil(() => LevelStart.Won, 60f));
            recording = recorder.Finish(RecordedRuns.Won);
        }

        // No level was given when recording started at the menu, yet the start must name level 1,
        // the level then played.
        Assert.Equal(1, recording.Start.Level);
        await AssertReplaysAsRecorded(recording);
    }

    /// <summary>With the setting on, a level's run is kept as it ends — by a restart, or with the session — and replays as it went.</summary>
    [Fact]
    public async Task With_the_setting_on_each_run_of_a_level_is_kept_as_it_ends_and_replays()
    {
        var prefs = Path.Combine(folder, "preferences.json");
        // The kept file's path depends on the preference path and the level, so successive runs of
        // level 1 share it.
        var kept = RecordedRuns.KeptRun(prefs, 1);
        var restarted = Path.Combine(folder, "restarted.hsr");
        using (var host = new HeadlessHost(new EngineOptions { PrefsPath = prefs }))
        {
            Prefs.SetInt(RecordedRuns.KeepRunsKey, 1);
            LevelStart.Choose(1);
            GameContent.RegisterScenes(autoplay: true);
            var recorder = RecordedRuns.KeepRuns(host.Engine, 1, GameScene.Name)!;
            host.LoadScene(GameScene.Name);
            host.RunSeconds(6f);
            host.Input.Press(ActionMap.PrimaryKey(CommonActions.Restart));
            // Gives the restart time to reload the scene, which ends the first run and writes its
            // file; the copy below needs that file to exist.
            host.Step(2);
            // The winning run will be kept at this same path, so the restarted run is copied away
            // first.
            File.Copy(kept, restarted);
            Assert.True(host.RunUntil(() => LevelStart.Won, 60f));
            // No scene load follows the win to end this run, so it is kept by an explicit call.
            RecordedRuns.KeepLast(recorder);
        }

        var (first, last) = (InputRecording.Load(restarted), InputRecording.Load(kept));

        // The restart ended the first run at a scene end without a win; the second was won and
        // ended with the session, hence the opposite flags.
        Assert.Equal((RecordedRuns.NotWon, true), (first.Outcome, first.EndsAtSceneEnd));
        Assert.Equal((RecordedRuns.Won, false), (last.Outcome, last.EndsAtSceneEnd));
        Assert.True(last.FrameCount > first.FrameCount);
        await AssertReplaysAsRecorded(first, won: false);
        await AssertReplaysAsRecorded(last);
    }

    /// <summary>
    /// Saves three frames under whatever start it is given, so a test can claim another version,
    /// build, level or scene.
    /// </summary>
    private string Recording(RecordingStart start)
    {
        var path = Path.Combine(folder, "short.hsr");
        using var host = TestScenes.Host();
        var recorder = host.Engine.StartRecording(start);
        host.Step(3);
        recorder.Finish(RecordedRuns.NotWon).Save(path);
        return path;
    }

    /// <summary>
    /// Columns are the recorded version, the recorded level, the level asked for (null for no
    /// particular one) and part of the expected message. Each row has one thing wrong, so its
    /// reason cannot be hidden by another.
    /// </summary>
    public static TheoryData<string, int, int?, string> Refusals { get; } = new()
    {
        { "0.0.1", 1, null, $"was recorded by HeavySite 0.0.1; this is {BuildInfo.Version}, and a recording plays only on the version that made it." },
        { BuildInfo.Version, 99, null, "is a recording of level 99; this game has levels 1 to" },
        { BuildInfo.Version, 1, 2, "is a recording of level 1, not of level 2." },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_recording_of_another_version_or_level_is_refused(string version, int level, int? wanted, string reason)
    {
        var path = Recording(new RecordingStart(version, BuildInfo.Build, level, 1, false, GameScene.Name));

        var (recording, problem) = RecordedRuns.Open(path, wanted);

        Assert.Null(recording);
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void A_recording_of_another_build_plays_with_a_warning_and_one_of_an_unknown_scene_is_refused()
    {
        var path = Recording(new RecordingStart(BuildInfo.Version, "0123456789abcdef", 1, 1, false, "Garage"));

        // A problem can come with a recording, as here, where it is only a warning, or without
        // one, where it is a refusal. Callers must look at both.
        var (recording, problem) = RecordedRuns.Open(path, null);

        Assert.Contains("was recorded by another build", problem);
        using var host = new HeadlessHost(recording!.EngineOptions(new EngineOptions()));
        // Open lets the unknown scene through; it is Prepare that refuses it, by throwing.
        var e = Assert.Throws<RecordingRefusedException>(() => RecordedRuns.Prepare(host.Engine, recording));
        Assert.Contains("starts in a scene this game does not have (Garage)", e.Message);
    }
}
