using System.Collections;
using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Missions;

/// <summary>
/// Plays one level per Game scene load: starts the stored level, counts the progress of each step, moves on
/// when a step's count is reached exactly, and wins after the last step. Every level start, win and loss is
/// followed 2 s later (real time) by an interstitial advert.
/// </summary>
public sealed class MissionManager : Component, ILevelPlay
{
    public const float AdvertDelay = 2f;
    public const float CrashDisplayTime = 1f;

    /// <summary>Levels after which winning asks for a rating.</summary>
    private static readonly int[] RateUsLevels = { 1, 3, 5 };

    public IHud? guiController;
    public TaskController? taskController;
    public MultiMission[] missions = Array.Empty<MultiMission>();

    public MultiMission? thisMultiMission;
    public Mission? thisMission;
    public int missionIndex { get; private set; }

    public int currentMission { get; private set; }
    public int maxMission { get; private set; }
    public MissionType currentMissionType { get; private set; }
    public int currentProgress { get; private set; }

    public int LevelCount => missions.Length;

    public StepStatus Step
    {
        get
        {
            // A step without guidance has no gates, whatever the marker kept from the step before.
            var gates = taskController is { GameObject.ActiveSelf: true } guide ? guide.checkpoints.Length : 0;
            var passed = gates == 0 ? 0 : Math.Clamp(taskController!.nextCheckpointIndex, 0, gates);
            return new StepStatus(thisMission?.description ?? string.Empty, currentProgress, thisMission?.progressToFinish ?? 0,
                passed, gates, missionIndex, thisMultiMission?.multiMission.Length ?? 0);
        }
    }

    private bool subscribed;

    public void Initialize()
    {
        Messenger.AddListener<string, int>(GameEvents.ACTION_DONE, OnActionDone);
        subscribed = true;
        LoadCurrentMission();
        SetMission();
    }

    protected override void OnDestroy()
    {
        if (subscribed) Messenger.RemoveListener<string, int>(GameEvents.ACTION_DONE, OnActionDone);
    }

    public void OnActionDone(string key, int value)
    {
        if (thisMission is not null && key == thisMission.key) ChangeMissionProgress(value);
    }

    public void LoadCurrentMission()
    {
        var data = Managers.Data;
        missionIndex = 0;
        currentMission = data.currentLevel;
        if (currentMission < 1 || currentMission > missions.Length)
        {
            if (currentMission < 0 && AppInfo.IsDevelopmentBuild) Log.Message("Current mission was not set");
            // A hand-edited or old preference file: play the first level rather than fail.
            Log.Warning($"Stored {DataManager.CurrentLevelKey} {currentMission} is outside 1..{missions.Length}; level 1 is played instead.");
            data.ResetCurrentLevel();
            currentMission = 1;
        }
        maxMission = data.maxLevel;
        thisMultiMission = currentMission <= missions.Length ? missions[currentMission - 1] : null;
        thisMission = thisMultiMission is { multiMission.Length: > 0 } level ? level.multiMission[0] : null;
        if (thisMission is null) Log.Error($"Level {currentMission} has no steps (MissionManager has {missions.Length} levels); nothing is played.");
        StartCoroutine(nameof(AdvertSequence));
    }

    public void SetMission()
    {
        if (thisMission is null) return;
        if (missionIndex == 0)
        {
            currentMissionType = thisMission.missionType;
            ActivatePlayer();
            guiController?.SetMissionText(-1);
            guiController?.SetInterface();
        }
        currentProgress = 0;
        SetActive(thisMission.objectsToActivate, true);
        SetActive(thisMission.objectsToDeactivateStart, false);
        // After the switching, so checkpoints that the step itself shows are among those it guides through.
        taskController?.Navigator(thisMission);
        if (missionIndex == 0) Messenger.Broadcast(GameEvents.LEVEL_STARTED, currentMission, MessengerMode.DontRequireListener);
        Messenger.Broadcast(GameEvents.STEP_STARTED, missionIndex, thisMultiMission?.multiMission.Length ?? 0, MessengerMode.DontRequireListener);
    }

    public void ChangeMissionProgress(int param)
    {
        if (thisMultiMission is null || thisMission is null) return;
        currentProgress += param;
        if (AppInfo.IsDevelopmentBuild)
            Log.Message("Current Mission: " + (missionIndex + 1) + "/" + thisMultiMission.multiMission.Length +
                        "\nProgress: " + currentProgress + "/" + thisMission.progressToFinish);
        // Exact arrival: every reporter adds 1, so passing the count never happens in a sound level.
        if (currentProgress != thisMission.progressToFinish) return;

        SetActive(thisMission.objectsToDeactivate, false);
        SetActive(thisMission.objectsToActivateFinish, true);
        if (missionIndex == thisMultiMission.multiMission.Length - 1)
        {
            CompleteMission();
            return;
        }
        missionIndex++;
        thisMission = thisMultiMission.multiMission[missionIndex];
        SetMission();
    }

    public void CompleteMission()
    {
        Log.Message($"Level {currentMission} completed");
        if (Array.IndexOf(RateUsLevels, currentMission) >= 0) ShowRateUs();
        Managers.PauseManager.Pause();
        Managers.Audio.StopAllMusic();
        Managers.Audio.PLayWinMusic();
        guiController?.ShowWinPanel();
        var data = Managers.Data;
        if (data.maxLevel == data.currentLevel && data.maxLevel < missions.Length) data.IncreaseMaxLevel();
        Messenger.Broadcast(GameEvents.LEVEL_WON, currentMission, MessengerMode.DontRequireListener);
        StartCoroutine(nameof(AdvertSequence));
    }

    public void LoseMission()
    {
        Managers.Audio.StopAllMusic();
        Managers.Audio.PlayFailMusic();
        Managers.PauseManager.Pause();
        guiController?.ShowLosePanel();
        Messenger.Broadcast(GameEvents.LEVEL_LOST, currentMission, MessengerMode.DontRequireListener);
        StartCoroutine(nameof(AdvertSequence));
    }

    public void CagroCrashed() => StartCoroutine(nameof(CrashSequence));

    public void MoveNextLevel()
    {
        var data = Managers.Data;
        // The level count bounds it too: a development store unlocks more levels than there are.
        if (currentMission < data.maxLevel && currentMission < missions.Length)
            data.IncreaseCurrentLevel();
        else
            data.ResetCurrentLevel();
    }

    /// <summary>Counts unscaled time, so it also runs while a win or loss has frozen the game.</summary>
    public IEnumerator AdvertSequence()
    {
        yield return WaitUnscaled(AdvertDelay);
        GameObject.FindFirstOfType<IInterstitials>()?.ShowInterstitial();
    }

    public IEnumerator CrashSequence()
    {
        guiController?.SetCrash(true);
        Managers.Audio.PlayWarning(SoundCue.CrashWarning);
        yield return WaitUnscaled(CrashDisplayTime);
        guiController?.SetCrash(false);
        Managers.Missions.LoseMission();
    }

    private static IEnumerator WaitUnscaled(float seconds)
    {
        float waited = 0f;
        while (waited < seconds)
        {
            yield return null;
            waited += Time.UnscaledDeltaTime;
        }
    }

    private void ActivatePlayer()
    {
        var player = Managers.Player;
        if (MachineProfiles.ForMission(currentMissionType) is { } profile) player.Activate(Managers.Game.Machine(profile.Vehicle));
        var machine = player.player;
        if (machine is null) return;
        if (thisMission?.positionStart is { } start)
        {
            machine.Transform.Position = start.Position;
            machine.Transform.Rotation = start.Rotation;
        }
        else
        {
            Log.Warning($"Level {currentMission} has no positionStart; the machine starts where it stands.");
        }
        PointCamerasAt(machine);
    }

    /// <summary>The main camera's chase view and its camera manager follow the newly placed machine.</summary>
    private static void PointCamerasAt(GameObject machine)
    {
        // Cameras register when enabled, after the start-up has run, so the scene's reference comes first.
        var view = Managers.Game.mainCamera?.GameObject ?? GameObject.FindWithTag(Tags.MainCamera);
        if (view is null)
        {
            Log.Warning("There is no main camera to follow the player machine.");
            return;
        }
        view.GetComponent<ChaseCamera>()?.Initialize(machine.Transform, machine.GetComponent<Rigidbody>(), view.GetComponent<Camera>());
        view.GetComponent<IPlayerFollower>()?.Follow(machine.Transform);
    }

    private void ShowRateUs()
    {
        if (GameObject.FindFirstOfType<IRateUsPrompt>() is { } prompt)
            prompt.ShowRateUs();
        else
            Log.Message($"Rate-us requested after level {currentMission}, but the scene has no rate-us dialog.");
    }

    private static void SetActive(GameObject?[] objects, bool active)
    {
        foreach (var o in objects)
            if (EngineObject.Exists(o)) o!.SetActive(active);
    }
}
