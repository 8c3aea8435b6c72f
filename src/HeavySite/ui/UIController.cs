using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>Which of the menu's panels is shown.</summary>
public sealed class UIController : Component
{
    public GameObject? startMenu;
    public GameObject? steeringMenu;
    public GameObject? missionsMenu;
    public GameObject? levelsMenu;
    public GameObject? loadingMenu;

    /// <summary>The controls page, a page of the settings: back leads to them.</summary>
    public GameObject? controlsMenu;

    /// <summary>The question whether to quit, over the start panel.</summary>
    public GameObject? quitDialog;

    /// <summary>Back to the start panel alone.</summary>
    public void Initialize() => Show(startMenu);

    /// <summary>Hides every panel.</summary>
    public void ChooseSteering() => Show(null);

    public void ShowLevels() => Show(levelsMenu);

    public void ShowSettings() => Show(steeringMenu);

    public void ShowMissions() => Show(missionsMenu);

    public void ShowControls() => Show(controlsMenu);

    /// <summary>One page back: from the controls page to the settings, from any other to the start panel.</summary>
    public void Back()
    {
        if (controlsMenu is { ActiveSelf: true }) ShowSettings();
        else Initialize();
    }

    /// <summary>True while the start panel is the one shown: Esc has nowhere further back to go.</summary>
    public bool AtStart => startMenu is { ActiveSelf: true };

    public bool AskingToQuit => quitDialog is { ActiveSelf: true };

    public void AskToQuit() => quitDialog?.SetActive(true);

    public void StayInGame() => quitDialog?.SetActive(false);

    public void Quit() => AppInfo.Quit();

    private void Show(GameObject? panel)
    {
        foreach (var p in new[] { startMenu, steeringMenu, missionsMenu, levelsMenu, loadingMenu, controlsMenu })
            p?.SetActive(p == panel);
        quitDialog?.SetActive(false);
        // Grids lay out at the start of a frame; laying the new panel out now puts its buttons in place at once.
        if (panel is null) return;
        foreach (var grid in panel.GetComponentsInChildren<GridLayout>()) grid.LayoutNow();
    }
}
