namespace HeavySite.Core;

/// <summary>What the game's spine asks of the in-game HUD.</summary>
public interface IHud
{
    /// <summary>Shows the level's tutorial and mission texts (the argument is not used).</summary>
    void SetMissionText(int tutorialNumber);

    /// <summary>Shows the driving or operating controls of the player machine's kind and regime.</summary>
    void SetInterface();

    void ShowWinPanel();

    void ShowLosePanel();

    void SetCrash(bool param);

    /// <summary>Hides the machine controls for the concrete-casting film.</summary>
    void TurnOffControllers();
}
