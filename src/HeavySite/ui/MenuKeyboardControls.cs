using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>
/// The back key of the menu (Esc, or the pad's B or Back): one page back; on the start panel it asks whether
/// to quit, and in that question it stays. Moving between buttons and pressing them is the focus navigator's.
/// </summary>
public sealed class MenuKeyboardControls : Component
{
    public UIController? uiController;

    protected override void Update()
    {
        if (uiController is null) return;
        if (!ActionMap.Pressed(CommonActions.Back)) return;
        if (uiController.AskingToQuit) uiController.StayInGame();
        else if (uiController.AtStart) uiController.AskToQuit();
        else uiController.Back();
    }
}
