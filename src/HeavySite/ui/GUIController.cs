using HeavySite.Platform;

namespace HeavySite.UI;

// Shell: the HUD work fills in the behaviour.
public sealed class GUIController : Component
{
    public void SetInterface()
    {
    }

    public void SetMissionText(int tutorialNumber)
    {
    }

    public void ShowWinPanel()
    {
    }

    public void ShowLosePanel()
    {
    }

    public void SetCrash(bool param)
    {
    }

    public void TurnOffControllers()
    {
    }
}
