using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>
/// Desktop keys and gamepad of the Game scene, mapped onto what the HUD's buttons do: pause and resume, the next
/// slide (or on from the win and lose panels), restart (from play too, not only from the panels), the regime switch, the horn, the gear, and the driving actions feeding
/// the machine's driving axes (the back key reverses once stopped). Which key does what is the action map's.
/// </summary>
public sealed class KeyboardControls : Component
{
    public const string KeyboardSource = "keyboard";
    public const string GamepadSource = "gamepad";

    public GUIController? guiController;
    public HornButton? hornButton;
    public GearSelector? gearSelector;

    /// <summary>Below this speed (m/s) the driving keys change gear instead of braking.</summary>
    public const float GearChangeSpeed = 0.5f;

    private DrivingAxes? fedAxes;
    private bool hornHeld;

    protected override void Update()
    {
        if (guiController is not { } gui) return;
        var overlay = Shown(gui.pausePanel) || gui.WinShown || Shown(gui.losePanel) || Shown(gui.loadingPanel);

        if (ActionMap.Pressed(CommonActions.Pause))
            TogglePause(gui, overlay);
        else if (ActionMap.Pressed(CommonActions.Next))
            Proceed(gui, overlay);
        else if (ActionMap.Pressed(CommonActions.Restart) && !Shown(gui.loadingPanel))
            Messenger.Broadcast(UIEvents.RESTART_CLICKED, MessengerMode.DontRequireListener);

        if (overlay)
        {
            Drive(null, 0, 0, 0, 0);
            Horn(false);
            return;
        }

        if (ActionMap.Pressed(CommonActions.Regime))
            SwitchRegime(gui);
        if (ActionMap.Pressed(CommonActions.Gear))
            gearSelector?.Toggle();
        // The key belongs to the camera manager; the pad's button is a click on the camera button.
        if (ActionMap.PadPressed(CommonActions.Camera))
            Messenger.Broadcast(UIEvents.CAMERA_CLICKED, MessengerMode.DontRequireListener);
        Horn(ActionMap.Held(CommonActions.Horn));

        var (forward, back) = ActionMap.Moving(CommonActions.Accelerate, CommonActions.Reverse);
        var keyVertical = KeyVertical(forward, back, ActionMap.KeyHeld(CommonActions.Brake));
        var keyHorizontal = Axis(ActionMap.KeyHeld(CommonActions.SteerRight), ActionMap.KeyHeld(CommonActions.SteerLeft));
        var padVertical = ActionMap.PadValue(CommonActions.Accelerate) - ActionMap.PadValue(CommonActions.Brake);
        var padHorizontal = ActionMap.PadValue(CommonActions.SteerRight) - ActionMap.PadValue(CommonActions.SteerLeft);
        Drive(DrivingAxes(), keyVertical, keyHorizontal, padVertical, padHorizontal);
    }

    protected override void OnDisable()
    {
        Drive(null, 0, 0, 0, 0);
        Horn(false);
    }

    /// <summary>The driving axes of the player's machine while it is driven; none while operating or for a fixed machine.</summary>
    private static DrivingAxes? DrivingAxes()
    {
        if (Managers.Player is not { } player || player.driveRegime != PlayerManager.PlayerState.Drive) return null;
        return MachineProfiles.Of(player.currentType).Driving;
    }

    private void Drive(DrivingAxes? axes, float keyVertical, float keyHorizontal, float padVertical, float padHorizontal)
    {
        if (fedAxes is { } old && old != axes)
        {
            foreach (var source in new[] { KeyboardSource, GamepadSource })
            {
                Input.ClearAxis(old.Vertical, source);
                Input.ClearAxis(old.Horizontal, source);
            }
        }
        fedAxes = axes;
        if (axes is not { } now) return;
        Input.SetAxis(now.Vertical, KeyboardSource, keyVertical);
        Input.SetAxis(now.Horizontal, KeyboardSource, keyHorizontal);
        Input.SetAxis(now.Vertical, GamepadSource, padVertical);
        Input.SetAxis(now.Horizontal, GamepadSource, padHorizontal);
    }

    private static void TogglePause(GUIController gui, bool overlay)
    {
        if (Shown(gui.pausePanel)) Messenger.Broadcast(UIEvents.PLAY_CLICKED, MessengerMode.DontRequireListener);
        else if (!overlay) Messenger.Broadcast(UIEvents.PAUSE_CLICKED, MessengerMode.DontRequireListener);
    }

    /// <summary>The next slide; on the pause, win and lose panels the key presses the focused button instead.</summary>
    private static void Proceed(GUIController gui, bool overlay)
    {
        if (!overlay && Shown(gui.missionText)) gui.ShowNextSlide();
    }

    /// <summary>Tab is a click on the switch button, so its icon swaps too; a hidden button means no switch.</summary>
    private static void SwitchRegime(GUIController gui)
    {
        if (gui.nonDriveRegimeButton is { ActiveInHierarchy: true } go && go.GetComponent<Button>() is { IsActiveAndEnabled: true, Interactable: true } button)
            button.OnClick.Invoke();
    }

    private void Horn(bool held)
    {
        if (held == hornHeld || hornButton is null) return;
        hornHeld = held;
        if (held) hornButton.PointerDown();
        else hornButton.PointerUp();
    }

    private static bool Shown(GameObject? go) => go is { ActiveInHierarchy: true };

    /// <summary>
    /// Space brakes. With a gear selector shown, the back key brakes a machine rolling forwards and, once it has
    /// nearly stopped, selects reverse and drives it backwards; the forward key does the same the other way.
    /// Without one (tracked machines) the keys are a plain axis.
    /// </summary>
    private float KeyVertical(bool forward, bool back, bool brake)
    {
        if (brake) return -1f;
        if (forward == back) return 0f;
        if (gearSelector is not { IsActiveAndEnabled: true } gears || PlayerVehicle.Controller is not { } vehicle)
            return forward ? 1f : -1f;
        if (gears.Reverse != back)
        {
            if (MathF.Abs(vehicle.ForwardSpeed) > GearChangeSpeed) return -1f;
            if (back) gears.SelectReverse();
            else gears.SelectForward();
        }
        return 1f;
    }

    private static float Axis(bool positive, bool negative) => (positive ? 1f : 0f) - (negative ? 1f : 0f);

}
