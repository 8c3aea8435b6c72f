using HeavySite.Cameras;
using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>
/// The in-game HUD: driving controls or the operating panel of the machine the player is in, the pause, win,
/// lose and loading panels, the cargo-crash warning, the level label, the mission text slides and the two
/// concrete-pump toggles. Every reference is set by the scene.
/// </summary>
public sealed class GUIController : Component, IHud
{
    public GameObject? driveController;
    public GameObject? concreteMixerRegime;
    public GameObject? craneRegime;
    public GameObject? excavatorRegime;
    public GameObject? excavatorControllers;
    public GameObject? pileDriverControllers;
    public GameObject? pileDriverRegime;
    public GameObject? concretePumpRegime;
    public GameObject? driveRegime;
    public GameObject? nonDriveRegimeButton;
    public GameObject? craneTowerRegime;
    public GameObject? staticInterface;
    public GameObject? winPanel;

    /// <summary>Shown in place of the win panel after the last level.</summary>
    public GameObject? endingPanel;
    public GameObject? losePanel;
    public GameObject? pausePanel;
    public GameObject? loadingPanel;
    public GameObject? currentLevel;
    public GameObject? cargoCrash;
    public GameObject? missionText;
    /// <summary>Where a machine's notices go: stacked under the slides, in the middle of the HUD.</summary>
    public GameObject? notices;
    public Label? pauseDescription;
    public GameObject? gearbox;
    public Sprite? craneNonDrive;
    public Sprite? craneTowerDrive;

    /// <summary>The control groups that pause, win and lose dim.</summary>
    public HashSet<GameObject> interfaceObjects = new();
    public TextList missionTextCurrent = new();
    public TextList? tutorialTextCurrent;
    public string[] fullMissionText = Array.Empty<string>();
    public int currentSlide;
    public bool concreteStatus;
    public bool concreteHoseStatus;

    private bool subscribed;

    protected override void Start()
    {
        concreteStatus = false;
        concreteHoseStatus = false;
        interfaceObjects = new HashSet<GameObject>();
        foreach (var group in new[] { staticInterface, driveController, driveRegime, excavatorControllers, pileDriverControllers })
            if (group is not null) interfaceObjects.Add(group);
        Messenger.AddListener(UIEvents.PAUSE_CLICKED, PauseClicked);
        Messenger.AddListener(UIEvents.PLAY_CLICKED, PlayClicked);
        Messenger.AddListener(UIEvents.RESTART_CLICKED, RestartClicked);
        Messenger.AddListener(UIEvents.MENU_CLICKED, MenuClicked);
        Messenger.AddListener(UIEvents.NEXT_LEVEL_CLICKED, NextLevelClicked);
        subscribed = true;
        ReportMissingReferences();
    }

    protected override void OnDestroy()
    {
        if (!subscribed) return;
        Messenger.RemoveListener(UIEvents.PAUSE_CLICKED, PauseClicked);
        Messenger.RemoveListener(UIEvents.PLAY_CLICKED, PlayClicked);
        Messenger.RemoveListener(UIEvents.RESTART_CLICKED, RestartClicked);
        Messenger.RemoveListener(UIEvents.MENU_CLICKED, MenuClicked);
        Messenger.RemoveListener(UIEvents.NEXT_LEVEL_CLICKED, NextLevelClicked);
        subscribed = false;
    }

    /// <summary>Shows the controls of the player's regime; the mission manager calls it when a level starts.</summary>
    public void SetInterface()
    {
        if (Managers.Player.driveRegime == PlayerManager.PlayerState.NonDrive) SetNoNDriveInterface(0);
        else SetDriveInterface();
    }

    public void SetDriveInterface()
    {
        foreach (var group in MachineGroups()) SetActive(group, false);

        var profile = MachineProfiles.Of(Managers.Player.currentType);
        if (!profile.OffersRegimeSwitch) NonDriveButton(false);
        SetActive(Group(profile.DrivePanel), true);
        if (profile.RegimeArt == RegimeButtonArt.HookBadge &&
            nonDriveRegimeButton?.Transform.Find(ChildNames.Image)?.GameObject.GetComponent<Image>() is { } icon)
            icon.Sprite = craneNonDrive;
        Messenger.Broadcast(GameEvents.ACTIVATE_DEFAULT_CAMERA, MessengerMode.DontRequireListener);
    }

    /// <summary>Shows the operating panel of the player's machine; the machine panels themselves are not reset here.</summary>
    public void SetNoNDriveInterface(int indexNonDrive)
    {
        SetActive(pileDriverControllers, false);
        SetActive(excavatorControllers, false);
        SetActive(driveRegime, false);

        var profile = MachineProfiles.Of(Managers.Player.currentType);
        if (Group(profile.OperatingPanel) is not { } panel)
        {
            Log.Message("No such vehicle type");
            return;
        }
        // On a machine that only operates the switch would do nothing: it gives its place to the machine's own buttons.
        if (profile.OnlyOperates) NonDriveButton(false);
        if (profile.RegimeArt == RegimeButtonArt.TowerFace && nonDriveRegimeButton?.GetComponent<Image>() is { } own)
            own.Sprite = craneTowerDrive;
        if (profile.PanelHasModes) NextNonDriveRegime(panel.Transform, indexNonDrive);
        else panel.SetActive(true);
        switch (profile.OperatingView)
        {
            case OperatingView.NextCameraMode:
                BroadcastCameraClicked();
                break;
            case OperatingView.SwitchView:
                ChangeCameraView();
                break;
        }
    }

    /// <summary>The HUD group a machine profile names; null for none or a group this HUD lacks.</summary>
    public GameObject? Group(string? name) => name switch
    {
        HudPanels.Wheels => driveRegime,
        HudPanels.ExcavatorTravel => excavatorControllers,
        HudPanels.PileDriverTravel => pileDriverControllers,
        HudPanels.ConcreteMixer => concreteMixerRegime,
        HudPanels.TruckCrane => craneRegime,
        HudPanels.Excavator => excavatorRegime,
        HudPanels.PileDriver => pileDriverRegime,
        HudPanels.ConcretePump => concretePumpRegime,
        HudPanels.TowerCrane => craneTowerRegime,
        _ => null,
    };

    /// <summary>The groups of driving and operating controls that belong to one machine kind or another.</summary>
    private IEnumerable<GameObject?> MachineGroups() =>
    [
        pileDriverRegime, concreteMixerRegime, craneRegime, excavatorRegime, concretePumpRegime, craneTowerRegime,
        excavatorControllers, pileDriverControllers, driveRegime,
    ];

    /// <summary>Flips the drive regime, then shows the interface of the new one.</summary>
    public void SwitchRegime(int indexNonDrive)
    {
        var player = Managers.Player;
        // A machine that never drives would be stranded in a driving regime with no way back to operating.
        if (MachineProfiles.Of(player.currentType).Driving is null) return;
        if (player.driveRegime == PlayerManager.PlayerState.NonDrive)
        {
            player.ChangeDriveRegime(PlayerManager.PlayerState.Drive);
            SetDriveInterface();
        }
        else
        {
            player.ChangeDriveRegime(PlayerManager.PlayerState.NonDrive);
            SetNoNDriveInterface(indexNonDrive);
        }
    }

    /// <summary>Activates <paramref name="parentObject"/> with exactly its child <paramref name="indexChild"/> (none when out of range).</summary>
    public void NextNonDriveRegime(Transform parentObject, int indexChild)
    {
        if (indexChild >= parentObject.ChildCount)
            Log.Message("There is no child nubmer " + indexChild + " in " + parentObject);
        for (var i = 0; i < parentObject.ChildCount; i++)
            parentObject.GetChild(i).GameObject.SetActive(false);
        parentObject.GameObject.SetActive(true);
        if (indexChild >= 0 && indexChild < parentObject.ChildCount)
            parentObject.GetChild(indexChild).GameObject.SetActive(true);
    }

    public void NonDriveButton(bool enable) => SetActive(nonDriveRegimeButton, enable);

    /// <summary>Hides the machine controls for the concrete-casting film, the mixer's lever with them: the film is not started twice.</summary>
    public void TurnOffControllers()
    {
        SetActive(staticInterface, false);
        SetActive(driveController, false);
        SetActive(nonDriveRegimeButton, false);
        SetActive(concreteMixerRegime, false);
    }

    public void ShowWinPanel()
    {
        EnableInterface(false);
        var last = Managers.Missions is { LevelCount: > 0 } missions && missions.currentMission >= missions.LevelCount;
        SetActive(last && endingPanel is not null ? endingPanel : winPanel, true);
    }

    /// <summary>True while the win panel or, after the last level, the ending is shown.</summary>
    public bool WinShown => winPanel is { ActiveInHierarchy: true } || endingPanel is { ActiveInHierarchy: true };

    public void ShowLosePanel()
    {
        EnableInterface(false);
        SetActive(losePanel, true);
    }

    /// <summary>Shows or hides the crash banner; shown, it takes the middle of the screen from the level's slides.</summary>
    public void SetCrash(bool param)
    {
        if (param) SetActive(missionText, false);
        SetActive(cargoCrash, param);
    }

    /// <summary>Prepares the level's slides (tutorial parts, then mission parts) and shows the first.</summary>
    public void SetMissionText(int tutorialNumber)
    {
        currentSlide = 1;
        var texts = Managers.Text;
        tutorialTextCurrent = texts.GetTutorialText(tutorialNumber);
        missionTextCurrent = texts.GetMissionText();
        var tutorialParts = tutorialTextCurrent?.textPart ?? Array.Empty<string>();
        fullMissionText = [.. tutorialParts, .. missionTextCurrent.textPart];
        if (pauseDescription is not null) pauseDescription.Text = string.Join(" ", missionTextCurrent.textPart);
        ShowNextSlide();
    }

    /// <summary>Shows slide <see cref="currentSlide"/> and moves on; after the last slide it closes the box.</summary>
    public void ShowNextSlide()
    {
        if (missionText is null) return;
        if (currentSlide > fullMissionText.Length)
        {
            missionText.SetActive(false);
            return;
        }
        missionText.SetActive(true);
        if (missionText.GetComponentInChildren<Label>() is { } label) label.Text = fullMissionText[currentSlide - 1];
        currentSlide++;
    }

    public void ShowCurrentLevel(int param)
    {
        if (currentLevel?.GetComponent<Label>() is { } label) label.Text = "Level: " + param;
    }

    public void SetLoading() => SetActive(loadingPanel, true);

    public void ConcreteButtonClicked()
    {
        concreteStatus = !concreteStatus;
        Messenger.Broadcast(UIEvents.CONCRETE_BUTTON_CLICKED, concreteStatus, MessengerMode.DontRequireListener);
    }

    public void ConcreteHoseButtonClicked()
    {
        concreteHoseStatus = !concreteHoseStatus;
        Messenger.Broadcast(UIEvents.HOSE_BUTTON_CLICKED, concreteHoseStatus, MessengerMode.DontRequireListener);
    }

    private void PauseClicked()
    {
        EnableInterface(false);
        Managers.PauseManager.Pause();
        SetActive(pausePanel, true);
    }

    private void PlayClicked()
    {
        EnableInterface(true);
        Managers.PauseManager.Play();
        SetActive(pausePanel, false);
    }

    private void RestartClicked()
    {
        SetLoading();
        Managers.Game.Restart();
    }

    private void MenuClicked()
    {
        SetLoading();
        Managers.Game.Menu();
    }

    private void NextLevelClicked()
    {
        SetLoading();
        Managers.Game.MoveNextLevel();
    }

    /// <summary>
    /// Hides (or shows again) the graphics of the dimmed control groups, leaving the objects active so every
    /// control keeps its place. Labels go with the images, or captions would float over the pause panel.
    /// </summary>
    private void EnableInterface(bool enable)
    {
        foreach (var group in interfaceObjects)
        {
            if (!group.ActiveInHierarchy) continue;
            foreach (var graphic in group.GetComponentsInChildren<Graphic>())
                graphic.Enabled = enable;
        }
        // Switching the selector off and on runs its DefaultGear again: undimming must not show both gears.
        if (gearbox is null) return;
        gearbox.SetActive(false);
        gearbox.SetActive(true);
        // The reset shows the forward gear's picture again; under a pause panel it stays dimmed with the rest.
        if (!enable && gearbox.ActiveInHierarchy)
            foreach (var graphic in gearbox.GetComponentsInChildren<Graphic>()) graphic.Enabled = false;
    }

    private void ReportMissingReferences()
    {
        (object? Value, string Name)[] references =
        [
            (driveController, nameof(driveController)), (concreteMixerRegime, nameof(concreteMixerRegime)),
            (craneRegime, nameof(craneRegime)), (excavatorRegime, nameof(excavatorRegime)),
            (excavatorControllers, nameof(excavatorControllers)), (pileDriverControllers, nameof(pileDriverControllers)),
            (pileDriverRegime, nameof(pileDriverRegime)), (concretePumpRegime, nameof(concretePumpRegime)),
            (driveRegime, nameof(driveRegime)), (nonDriveRegimeButton, nameof(nonDriveRegimeButton)),
            (craneTowerRegime, nameof(craneTowerRegime)), (staticInterface, nameof(staticInterface)),
            (winPanel, nameof(winPanel)), (losePanel, nameof(losePanel)), (pausePanel, nameof(pausePanel)),
            (loadingPanel, nameof(loadingPanel)), (currentLevel, nameof(currentLevel)), (cargoCrash, nameof(cargoCrash)),
            (missionText, nameof(missionText)), (pauseDescription, nameof(pauseDescription)), (gearbox, nameof(gearbox)),
        ];
        var missing = references.Where(r => r.Value is null).Select(r => r.Name).ToList();
        if (missing.Count > 0)
            Log.Warning($"The HUD on \"{GameObject.Name}\" has no {string.Join(", ", missing)}; those parts stay off");
    }

    private static void BroadcastCameraClicked() =>
        Messenger.Broadcast(UIEvents.CAMERA_CLICKED, MessengerMode.DontRequireListener);

    /// <summary>The tower crane switches the main camera's view directly; a scene without a camera controller ignores it.</summary>
    private static void ChangeCameraView() =>
        GameObject.FindWithTag(Tags.MainCamera)?.GetComponent<CameraController>()?.ChangeView();

    private static void SetActive(GameObject? go, bool active) => go?.SetActive(active);
}
