using HeavySite.Content.Levels;
using HeavySite.Content.Scenes;
using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite;

/// <summary>What a replay found: the level's end, the check figure against the recorded one, and where it left its recording.</summary>
internal sealed record ReplayVerdict(int Level, bool Won, string CheckFigure, string RecordedFigure, string? Divergence)
{
    public bool Same => CheckFigure == RecordedFigure;

    /// <summary>The line a headless replay prints.</summary>
    public string Line => $"level {Level} {(Won ? "won" : "not won")}; check figure {CheckFigure}" + (Same
        ? ", as recorded"
        : $" differs from the recorded {RecordedFigure}{(Divergence is null ? "" : $" ({Divergence})")}");
}

/// <summary>Recording a run (--record) and playing one back (--replay) with the game's version, level and outcome.</summary>
internal static class RecordedRuns
{
    public const string Won = "won";
    public const string NotWon = "not won";

    /// <summary>The setting (1 = on) that keeps each level's last run in <see cref="KeptRunsFolder"/> beside the preference file.</summary>
    public const string KeepRunsKey = "KeepRuns";

    public const string KeptRunsFolder = "replays";

    private static string Outcome() => LevelStart.Won ? Won : NotWon;

    /// <summary>Starts recording on <paramref name="engine"/>; call it after the level is chosen and before the first scene loads.</summary>
    public static InputRecorder Start(Engine engine, int? level, string scene)
    {
        engine.MakeCurrent();
        var start = new RecordingStart(BuildInfo.Version, BuildInfo.Build, level ?? Math.Max(1, Prefs.GetInt(DataManager.CurrentLevelKey, 1)),
            engine.Options.Seed, engine.Options.Development, scene);
        return engine.StartRecording(start);
    }

    /// <summary>
    /// With the setting on and a preference file to keep them beside, records the session and keeps each level's run,
    /// as it ends, in <c>replays/level-NN.hsr</c>: the session up to then, so it replays from the session's start.
    /// Null when the setting is off.
    /// </summary>
    public static InputRecorder? KeepRuns(Engine engine, int? level, string scene)
    {
        if (engine.Prefs.GetInt(KeepRunsKey) != 1 || engine.Prefs.Path is not { } prefs) return null;
        var recorder = Start(engine, level, scene);
        recorder.SceneEnding += () =>
        {
            if (Managers.Missions is { } missions && Scenes.ActiveName == GameScene.Name)
                Keep(recorder.SoFar(missions.currentMission, Outcome()), prefs);
        };
        return recorder;
    }

    /// <summary>The session ends: a level run that is still on is kept as it stands.</summary>
    public static void KeepLast(InputRecorder recorder)
    {
        var level = Scenes.ActiveName == GameScene.Name ? Managers.Missions?.currentMission : null;
        var recording = recorder.Finish(Outcome());
        if (level is { } played && Engine.Current.Prefs.Path is { } prefs)
            Keep(recording.WithLevel(played), prefs);
    }

    /// <summary>Where the last run of <paramref name="level"/> is kept for the preference file <paramref name="prefs"/>.</summary>
    public static string KeptRun(string prefs, int level) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(prefs))!, KeptRunsFolder, $"level-{level:00}.hsr");

    /// <summary>A kept run that cannot be written is reported and the game goes on; the one kept before stays.</summary>
    private static void Keep(InputRecording recording, string prefs)
    {
        var path = KeptRun(prefs, recording.Start.Level);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            recording.Save(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The run of level {recording.Start.Level} cannot be kept in {path}: {e.Message}");
        }
    }

    /// <summary>Ends the recording and writes it; the sentence why it could not be written, or null.</summary>
    public static string? Finish(InputRecorder recorder, string path)
    {
        var recording = recorder.Finish(Outcome());
        try
        {
            recording.Save(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--record {path}: the recording could not be written: {e.Message}";
        }
    }

    /// <summary>
    /// Reads the recording at <paramref name="path"/> and checks that this game can play it: its version, a level this
    /// game has, and the one --level names if given. Null and the sentence why when it cannot; a warning when it can
    /// but was made by another build.
    /// </summary>
    public static (InputRecording? Recording, string? Problem) Open(string path, int? level)
    {
        InputRecording recording;
        try
        {
            recording = InputRecording.Load(path);
        }
        catch (RecordingRefusedException e)
        {
            return (null, e.Message);
        }
        var start = recording.Start;
        if (start.GameVersion != BuildInfo.Version)
            return (null, $"{path} was recorded by HeavySite {start.GameVersion}; this is {BuildInfo.Version}, and a recording plays only on the version that made it.");
        if (start.Level > LevelCatalog.Count)
            return (null, $"{path} is a recording of level {start.Level}; this game has levels 1 to {LevelCatalog.Count}.");
        if (level is { } wanted && wanted != start.Level)
            return (null, $"{path} is a recording of level {start.Level}, not of level {wanted}.");
        return (recording, start.Build == BuildInfo.Build ? null : $"{path} was recorded by another build of HeavySite {start.GameVersion}; its check figure may differ.");
    }

    /// <summary>Plays <paramref name="recording"/> to its end on <paramref name="host"/>, made with the recording's engine options.</summary>
    public static ReplayVerdict Replay(HeadlessHost host, InputRecording recording)
    {
        var driver = Prepare(host.Engine, recording);
        driver.Run();
        return new ReplayVerdict(recording.Start.Level, driver.Outcome == Won, driver.Figure!, recording.CheckFigure, driver.Divergence);
    }

    /// <summary>
    /// Registers the scenes (no autopilot: the recording plays) and puts the engine at the recording's start; a
    /// <see cref="RecordingRefusedException"/> when it starts in a scene the game does not have.
    /// </summary>
    public static ReplayDriver Prepare(Engine engine, InputRecording recording)
    {
        engine.MakeCurrent();
        GameContent.RegisterScenes(autoplay: false);
        return new ReplayDriver(engine, recording, Outcome);
    }
}
