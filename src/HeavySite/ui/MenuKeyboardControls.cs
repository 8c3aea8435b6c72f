using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>Desktop keys of the menu: Esc (or the pad's B / Back) goes back to the start panel, Enter (or A) opens the levels from it.</summary>
public sealed class MenuKeyboardControls : Component
{
    public UIController? uiController;

    protected override void Update()
    {
        if (uiController is null) return;
        if (Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(GamepadButton.East) || Input.GetGamepadButtonDown(GamepadButton.Back))
        {
            if (!uiController.AtStart) uiController.Initialize();
        }
        else if ((Input.GetKeyDown(Key.Enter) || Input.GetGamepadButtonDown(GamepadButton.South)) && uiController.AtStart)
        {
            uiController.ShowLevels();
        }
    }
}
