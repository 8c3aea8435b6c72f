/*
 * Polls raylib's state and replays it as calls on an InputFeed: keys first, then the mouse, then
 * gamepad 0, with static tables pairing the engine's codes with raylib's. Raylib reports presses
 * and releases as edges of the current frame, so Feed has to run once per frame: a skipped frame
 * loses edges and a second call repeats them. Between calls the object keeps only the last mouse
 * position and one reading per trigger.
 */
using System.Numerics;
using Raylib_cs;
using RlAxis = Raylib_cs.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;

namespace HeavySite.Platform;

/// <summary>Turns raylib's keyboard, mouse and first gamepad into the engine's input events. The mouse is the pointer.</summary>
internal sealed class RaylibInput
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeyMap();

    /// <summary>
    /// In raylib's names Trigger1 is the shoulder button; the analog triggers are read as axes
    /// instead.
    /// </summary>
    private static readonly (GamepadButton Button, RlButton Raylib)[] Buttons =
    [
        (GamepadButton.South, RlButton.RightFaceDown), (GamepadButton.East, RlButton.RightFaceRight),
        (GamepadButton.West, RlButton.RightFaceLeft), (GamepadButton.North, RlButton.RightFaceUp),
        (GamepadButton.LeftShoulder, RlButton.LeftTrigger1), (GamepadButton.RightShoulder, RlButton.RightTrigger1),
        (GamepadButton.Back, RlButton.MiddleLeft), (GamepadButton.Start, RlButton.MiddleRight),
        (GamepadButton.DPadUp, RlButton.LeftFaceUp), (GamepadButton.DPadDown, RlButton.LeftFaceDown),
        (GamepadButton.DPadLeft, RlButton.LeftFaceLeft), (GamepadButton.DPadRight, RlButton.LeftFaceRight),
    ];

    private static readonly (GamepadAxis Axis, RlAxis Raylib)[] Axes =
    [
        (GamepadAxis.LeftX, RlAxis.LeftX), (GamepadAxis.LeftY, RlAxis.LeftY), (GamepadAxis.RightX, RlAxis.RightX),
        (GamepadAxis.RightY, RlAxis.RightY), (GamepadAxis.LeftTrigger, RlAxis.LeftTrigger), (GamepadAxis.RightTrigger, RlAxis.RightTrigger),
    ];

    /// <summary>
    /// NaN equals nothing, so the first Feed reports the pointer's position even when it is (0, 0).
    /// </summary>
    private Vector2 _lastMouse = new(float.NaN);
    private readonly TriggerReading _leftTrigger = new(), _rightTrigger = new();

    public void Feed(InputFeed feed)
    {
        foreach (var (key, rl) in Keys)
        {
            if (Raylib.IsKeyPressed(rl)) feed.KeyDown(key);
            if (Raylib.IsKeyReleased(rl)) feed.KeyUp(key);
        }
        var mouse = Raylib.GetMousePosition();
        if (mouse != _lastMouse)
        {
            // Sent before the button events, so a press in the same frame follows the pointer's
            // new position.
            feed.PointerMove(mouse);
            _lastMouse = mouse;
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) feed.PointerDown();
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) feed.PointerUp();
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) feed.Wheel(wheel);

        // Gamepad work has to stay last: this return skips everything below when slot 0 is empty.
        if (!Raylib.IsGamepadAvailable(0)) return;
        foreach (var (button, rl) in Buttons)
        {
            if (Raylib.IsGamepadButtonPressed(0, rl)) feed.GamepadDown(button);
            if (Raylib.IsGamepadButtonReleased(0, rl)) feed.GamepadUp(button);
        }
        foreach (var (axis, rl) in Axes)
        {
            var raw = Raylib.GetGamepadAxisMovement(0, rl);
            // Sent on every call, changed or not; sticks go through raw, each trigger through its
            // own reading.
            feed.GamepadAxis(axis, axis switch
            {
                GamepadAxis.LeftTrigger => _leftTrigger.Of(raw),
                GamepadAxis.RightTrigger => _rightTrigger.Of(raw),
                _ => raw,
            });
        }
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        // The ranges rely on both enums numbering these keys consecutively: Key.C is 2 past Key.A,
        // so it pairs with KeyboardKey.A + 2.
        for (var k = Key.A; k <= Key.Z; k++) map.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.D0; k <= Key.D9; k++) map.Add((k, KeyboardKey.Zero + (k - Key.D0)));
        for (var k = Key.F1; k <= Key.F12; k++) map.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        // These keys are paired one by one; Feed polls only what is in the map, so a key left out
        // is never reported.
        map.AddRange([
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.Insert, KeyboardKey.Insert),
            (Key.Delete, KeyboardKey.Delete), (Key.Minus, KeyboardKey.Minus), (Key.Equal, KeyboardKey.Equal),
            (Key.Comma, KeyboardKey.Comma), (Key.Period, KeyboardKey.Period),
        ]);
        return [.. map];
    }
}
