using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>Desktop keys of the menu: Esc (or the pad's B / Back) goes back to the start panel, Enter (or A) opens the levels from it.</summary>
public sealed class MenuKeyboardControls : Component
{
    public UIController? uiController;

    protected override void Update()
    {
        if (uiController is null) return;
        if (ActionMap.Pressed(CommonActions.Back))
        {
            if (!uiController.AtStart) uiController.Initialize();
        }
        else if (ActionMap.Pressed(CommonActions.Next) && uiController.AtStart)
        {
            uiController.ShowLevels();
        }
    }
}
