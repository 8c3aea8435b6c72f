using System.Collections;
using HeavySite.Cameras;
using HeavySite.Core;
using HeavySite.Monetisation;
using HeavySite.Platform;
using HeavySite.UI;

namespace HeavySite.Missions;

/// <summary>
/// Plays one level per Game scene load: starts the stored level, counts the progress of each step, moves on
/// when a step's count is reached exactly, and wins after the last step. Every level start, win and loss is
/// followed 2 s later (real time) by an interstitial advert.
/// </summary>
public sealed class MissionManager : Component, IManager
{
    public enum MissionType { Excavator = 0, Truck = 1, CraneAuto = 2, ConcreteMixer = 3, TruckTrailer = 4, PileDriver = 5, CraneTower = 6, ConcretePump = 7 }

    public const float AdvertDelay = 2f;
    public const float CrashDisplayTime = 1f;

    /// <summary>Levels after which winning asks for a rating.</summary>
    private static readonly int[] RateUsLevels = { 1, 3, 5 };

    public GUIController? guiController;
    public TaskController? taskController;
    public MultiMission[] missions = Array.Empty<MultiMission>();

    public MultiMission? thisMultiMission;
    public Mission? thisMission;
    public int missionIndex;

    public int currentMission { get; private set; }
    public int maxMission { get; private set; }
    public MissionType currentMissionType { get; private set; }
    public int currentProgress { get; private set; }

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
        StartCoroutine(nameof(AdvertSequence));
    }

    public void LoseMission()
    {
        Managers.Audio.StopAllMusic();
        Managers.Audio.PlayFailMusic();
        Managers.PauseManager.Pause();
        guiController?.ShowLosePanel();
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
        BrimoAdsManager.Instance?.ShowInterstitial();
    }

    public IEnumerator CrashSequence()
    {
        guiController?.SetCrash(true);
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
        if (currentMissionType != MissionType.TruckTrailer) player.Activate(MachineFor(currentMissionType));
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

    private static GameObject? MachineFor(MissionType type)
    {
        var game = Managers.Game;
        return type switch
        {
            MissionType.Excavator => game.GetExcavator,
            MissionType.Truck => game.GetTruck,
            MissionType.CraneAuto => game.GetCrane,
            MissionType.ConcreteMixer => game.GetConcreteMixer,
            MissionType.PileDriver => game.GetPileDriver,
            MissionType.CraneTower => game.GetCraneTower,
            MissionType.ConcretePump => game.GetConcretePump,
            _ => null,
        };
    }

    /// <summary>The main camera's chase view and its camera manager follow the newly placed machine.</summary>
    private static void PointCamerasAt(GameObject machine)
    {
        // Cameras register when enabled, after the start-up has run, so the scene's reference comes first.
        var view = Managers.Game.mainCamera?.GameObject ?? GameObject.FindWithTag(GUIController.MainCameraTag);
        if (view is null)
        {
            Log.Warning("There is no main camera to follow the player machine.");
            return;
        }
        view.GetComponent<ChaseCamera>()?.Initialize(machine.Transform, machine.GetComponent<Rigidbody>(), view.GetComponent<Camera>());
        if (view.GetComponent<CamManager>() is not { } cameras) return;
        cameras.target = machine.Transform;
        cameras.Init();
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
