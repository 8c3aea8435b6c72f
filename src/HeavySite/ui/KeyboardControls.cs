using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>
/// Desktop keys and gamepad of the Game scene, mapped onto what the HUD's buttons do: Esc pauses and resumes,
/// Enter shows the next slide (or goes on from the win and lose panels), Tab switches the regime, H sounds the
/// horn, G flips the gear, and the driving keys feed the machine's driving axes (S reverses once stopped).
/// C belongs to the camera manager.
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

    private (string Vertical, string Horizontal)? fedAxes;
    private bool hornHeld;

    protected override void Update()
    {
        if (guiController is not { } gui) return;
        var overlay = Shown(gui.pausePanel) || Shown(gui.winPanel) || Shown(gui.losePanel) || Shown(gui.loadingPanel);

        if (Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(GamepadButton.Start))
            TogglePause(gui, overlay);
        else if (Input.GetKeyDown(Key.Enter) || Input.GetGamepadButtonDown(GamepadButton.South))
            Proceed(gui, overlay);

        if (overlay)
        {
            Drive(null, 0, 0, 0, 0);
            Horn(false);
            return;
        }

        if (Input.GetKeyDown(Key.Tab) || Input.GetGamepadButtonDown(GamepadButton.West))
            SwitchRegime(gui);
        if (Input.GetKeyDown(Key.G) || Input.GetGamepadButtonDown(GamepadButton.LeftShoulder))
            gearSelector?.Toggle();
        if (Input.GetGamepadButtonDown(GamepadButton.North))
            Messenger.Broadcast(UIEvents.CAMERA_CLICKED, MessengerMode.DontRequireListener);
        Horn(Input.GetKey(Key.H) || Input.GetGamepadButton(GamepadButton.RightShoulder));

        var keyVertical = KeyVertical(Input.GetKey(Key.W) || Input.GetKey(Key.Up), Input.GetKey(Key.S) || Input.GetKey(Key.Down), Input.GetKey(Key.Space));
        var keyHorizontal = Axis(Input.GetKey(Key.D) || Input.GetKey(Key.Right), Input.GetKey(Key.A) || Input.GetKey(Key.Left));
        var padBrake = Math.Max(Clamp01(Input.GetGamepadAxis(GamepadAxis.LeftTrigger)), Input.GetGamepadButton(GamepadButton.East) ? 1f : 0f);
        var padVertical = Clamp01(Input.GetGamepadAxis(GamepadAxis.RightTrigger)) - padBrake;
        var padHorizontal = Math.Clamp(Input.GetGamepadAxis(GamepadAxis.LeftX), -1f, 1f);
        Drive(DrivingAxes(), keyVertical, keyHorizontal, padVertical, padHorizontal);
    }

    protected override void OnDisable()
    {
        Drive(null, 0, 0, 0, 0);
        Horn(false);
    }

    /// <summary>The driving axes of the player's machine while it is driven; none while operating or for a fixed machine.</summary>
    private static (string, string)? DrivingAxes()
    {
        if (Managers.Player is not { } player || player.driveRegime != PlayerManager.PlayerState.Drive) return null;
        return player.currentType switch
        {
            VehicleType.Truck or VehicleType.ConcreteMixer or VehicleType.CraneAuto => ("Vertical", "Horizontal"),
            VehicleType.Excavator => ("ExcavatorMovingVertical", "ExcavatorMovingHorizontal"),
            VehicleType.PileDriver => ("PileDriverMovingVertical", "PileDriverMovingHorizontal"),
            _ => null,
        };
    }

    private void Drive((string Vertical, string Horizontal)? axes, float keyVertical, float keyHorizontal, float padVertical, float padHorizontal)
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

    private static void Proceed(GUIController gui, bool overlay)
    {
        if (Shown(gui.loadingPanel)) return;
        if (Shown(gui.winPanel)) Messenger.Broadcast(UIEvents.NEXT_LEVEL_CLICKED, MessengerMode.DontRequireListener);
        else if (Shown(gui.losePanel)) Messenger.Broadcast(UIEvents.RESTART_CLICKED, MessengerMode.DontRequireListener);
        else if (!overlay && Shown(gui.missionText)) gui.ShowNextSlide();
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

    private static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);
}
