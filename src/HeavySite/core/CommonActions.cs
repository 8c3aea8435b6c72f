/*
 * Defines the actions that do not depend on the machine, each with its name, label and default
 * keys and gamepad inputs, and gathers them into lists by the situation they work in. Some inputs
 * serve two actions, such as Space for Brake and Press or Escape for Pause and Back, so it is the
 * group, not the key, that decides which one is meant. Static initialisers run from top to bottom:
 * the lists must stay below the actions, and All below Menus, or they would be built from nulls.
 */
using HeavySite.Platform;

namespace HeavySite.Core;

/// <summary>The actions every machine shares: driving, the HUD's buttons, the camera and the menus.</summary>
public static class CommonActions
{
    public static readonly GameAction Accelerate = new("Accelerate", "Accelerate", Binding.Keyboard(Key.W, Key.Up).PadAxis(GamepadAxis.RightTrigger));
    /// <summary>
    /// Has no default gamepad input, so KeyNames.PadOf gives an empty text for it; the left trigger
    /// belongs to Brake.
    /// </summary>
    public static readonly GameAction Reverse = new("Reverse", "Brake, then reverse", Binding.Keyboard(Key.S, Key.Down));
    public static readonly GameAction Brake = new("Brake", "Brake", Binding.Keyboard(Key.Space).Pad(GamepadButton.East).PadAxis(GamepadAxis.LeftTrigger));
    /// <summary>
    /// The -1 takes the leftward half of the stick's axis and SteerRight the other half, so one
    /// stick steers both ways.
    /// </summary>
    public static readonly GameAction SteerLeft = new("SteerLeft", "Steer left", Binding.Keyboard(Key.A, Key.Left).PadAxis(GamepadAxis.LeftX, -1f));
    public static readonly GameAction SteerRight = new("SteerRight", "Steer right", Binding.Keyboard(Key.D, Key.Right).PadAxis(GamepadAxis.LeftX));
    public static readonly GameAction Gear = new("Gear", "Forward / reverse gear", Binding.Keyboard(Key.G).Pad(GamepadButton.LeftShoulder));
    public static readonly GameAction Horn = new("Horn", "Horn", Binding.Keyboard(Key.H).Pad(GamepadButton.RightShoulder));
    public static readonly GameAction Camera = new("Camera", "Change camera", Binding.Keyboard(Key.C).Pad(GamepadButton.North));
    public static readonly GameAction Regime = new("Regime", "Drive / operate", Binding.Keyboard(Key.Tab).Pad(GamepadButton.West));
    public static readonly GameAction Pause = new("Pause", "Pause / resume", Binding.Keyboard(Key.Escape).Pad(GamepadButton.Start));
    public static readonly GameAction Next = new("Next", "Next slide, next level", Binding.Keyboard(Key.Enter).Pad(GamepadButton.South));
    public static readonly GameAction Restart = new("Restart", "Restart the level", Binding.Keyboard(Key.Backspace));
    public static readonly GameAction Back = new("Back", "Back", Binding.Keyboard(Key.Escape).Pad(GamepadButton.East, GamepadButton.Back));
    /// <summary>
    /// Up is the negative half of a stick's vertical axis, which is also how KeyNames.Of picks its
    /// arrow; a changed sign would turn the menus upside down.
    /// </summary>
    public static readonly GameAction FocusUp = new("FocusUp", "Menus: move up", Binding.Keyboard(Key.Up, Key.W).Pad(GamepadButton.DPadUp).PadAxis(GamepadAxis.LeftY, -1f));
    public static readonly GameAction FocusDown = new("FocusDown", "Menus: move down", Binding.Keyboard(Key.Down, Key.S).Pad(GamepadButton.DPadDown).PadAxis(GamepadAxis.LeftY));
    public static readonly GameAction FocusLeft = new("FocusLeft", "Menus: move left", Binding.Keyboard(Key.Left, Key.A).Pad(GamepadButton.DPadLeft).PadAxis(GamepadAxis.LeftX, -1f));
    public static readonly GameAction FocusRight = new("FocusRight", "Menus: move right", Binding.Keyboard(Key.Right, Key.D).Pad(GamepadButton.DPadRight).PadAxis(GamepadAxis.LeftX));
    public static readonly GameAction Press = new("Press", "Menus: press", Binding.Keyboard(Key.Enter, Key.Space).Pad(GamepadButton.South));
    /// <summary>
    /// The four orbit actions are keyboard only: the right stick carries slewing and the main boom
    /// in MachineActions.
    /// </summary>
    public static readonly GameAction OrbitLeft = new("OrbitLeft", "Orbit view: turn left", Binding.Keyboard(Key.Z));
    public static readonly GameAction OrbitRight = new("OrbitRight", "Orbit view: turn right", Binding.Keyboard(Key.X));
    public static readonly GameAction OrbitUp = new("OrbitUp", "Orbit view: tilt up", Binding.Keyboard(Key.R));
    public static readonly GameAction OrbitDown = new("OrbitDown", "Orbit view: tilt down", Binding.Keyboard(Key.F));

    /// <summary>The actions that feed the machine's driving axes: they work only while it is driven, never while it is operated.</summary>
    public static IReadOnlyList<GameAction> Travel { get; } = [Accelerate, Reverse, Brake, SteerLeft, SteerRight];

    /// <summary>The actions of menus and panels: they work only while one is shown, when driving is off.</summary>
    public static IReadOnlyList<GameAction> Menus { get; } = [Back, FocusUp, FocusDown, FocusLeft, FocusRight, Press];

    /// <summary>
    /// Holds the 22 actions of this class once each: sixteen written out and the six copied from
    /// Menus. A new action has to be added here by hand, or to Menus if it belongs there.
    /// </summary>
    public static IReadOnlyList<GameAction> All { get; } =
    [
        Accelerate, Reverse, Brake, SteerLeft, SteerRight, Gear, Horn, Camera, Regime, Pause, Next, Restart,
        OrbitLeft, OrbitRight, OrbitUp, OrbitDown, .. Menus,
    ];
}
