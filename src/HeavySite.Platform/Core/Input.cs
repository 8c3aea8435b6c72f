using System.Numerics;

namespace HeavySite.Platform;

/// <summary>Keys the game can ask about; the window backend maps its own key codes onto these.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Space, Enter, Escape, Tab, Backspace,
    Left, Right, Up, Down,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    PageUp, PageDown, Home, End, Insert, Delete,
    Minus, Equal, Comma, Period,
}

public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

public enum GamepadButton { South, East, West, North, LeftShoulder, RightShoulder, Back, Start, DPadUp, DPadDown, DPadLeft, DPadRight }

/// <summary>What the player pressed, as of this frame. Fed by the host (window or test) through <see cref="InputFeed"/>.</summary>
public static class Input
{
    private static InputState State => Engine.Current.InputState;

    /// <summary>Sum of every source feeding the axis, clamped to [−1, 1]; 0 for an axis nobody feeds.</summary>
    public static float GetAxis(string name) => State.GetAxis(name);

    /// <summary>Sets one source's contribution to an axis; it stays until set again or cleared.</summary>
    public static void SetAxis(string name, string source, float value) => State.SetAxis(name, source, value);

    public static void ClearAxis(string name, string source) => State.ClearAxis(name, source);

    public static bool GetKey(Key key) => State.Held(key);
    public static bool GetKeyDown(Key key) => State.Pressed(key);
    public static bool GetKeyUp(Key key) => State.Released(key);

    /// <summary>Pointer position in window pixels, origin at the top left.</summary>
    public static Vector2 PointerPosition => State.PointerPosition;
    public static bool PointerHeld => State.PointerHeld;
    public static bool PointerPressed => State.PointerPressed;
    public static bool PointerReleased => State.PointerReleased;
    public static float WheelDelta => State.Wheel;

    /// <summary>Set by the interface when an element took this frame's pointer; the 3D scene then ignores it.</summary>
    public static bool PointerTaken
    {
        get => State.PointerTaken;
        set => State.PointerTaken = value;
    }

    public static float GetGamepadAxis(GamepadAxis axis) => State.GamepadAxis(axis);
    public static bool GetGamepadButton(GamepadButton button) => State.GamepadHeld(button);
    public static bool GetGamepadButtonDown(GamepadButton button) => State.GamepadPressed(button);

    /// <summary>Window size in pixels (the reference size when headless).</summary>
    public static Vector2 ScreenSize => State.ScreenSize;
}

/// <summary>Input of one engine: events queued by the host and applied at the start of each frame.</summary>
internal sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;

    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] pressed = new bool[KeyCount];
    private readonly bool[] released = new bool[KeyCount];
    private readonly bool[] padHeld = new bool[ButtonCount];
    private readonly bool[] padPressed = new bool[ButtonCount];
    private readonly float[] padAxes = new float[Enum.GetValues<GamepadAxis>().Length];
    private readonly Dictionary<string, Dictionary<string, float>> axes = new();
    private readonly List<InputEvent> queued = new();

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public float Wheel { get; private set; }
    public bool PointerTaken { get; set; }
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    public void Enqueue(InputEvent e) => queued.Add(e);

    /// <summary>The events the next frame will apply, in arrival order (what a recording keeps).</summary>
    public IReadOnlyList<InputEvent> Queued => queued;

    public void BeginFrame()
    {
        Array.Clear(pressed);
        Array.Clear(released);
        Array.Clear(padPressed);
        PointerPressed = PointerReleased = false;
        PointerTaken = false;
        Wheel = 0f;
        foreach (var e in queued) Apply(e);
        queued.Clear();
    }

    private void Apply(InputEvent e)
    {
        int k = (int)e.Key;
        switch (e.Kind)
        {
            case InputEventKind.KeyDown when !held[k]:
                held[k] = pressed[k] = true;
                break;
            case InputEventKind.KeyUp when held[k]:
                held[k] = false;
                released[k] = true;
                break;
            case InputEventKind.KeyTap:
                pressed[k] = released[k] = true;
                break;
            case InputEventKind.PointerMove:
                PointerPosition = e.Position;
                break;
            case InputEventKind.PointerDown when !PointerHeld:
                PointerHeld = PointerPressed = true;
                break;
            case InputEventKind.PointerUp when PointerHeld:
                PointerHeld = false;
                PointerReleased = true;
                break;
            case InputEventKind.Wheel:
                Wheel += e.Value;
                break;
            case InputEventKind.PadAxis:
                padAxes[e.Index] = Math.Clamp(e.Value, -1f, 1f);
                break;
            case InputEventKind.PadDown when !padHeld[e.Index]:
                padHeld[e.Index] = padPressed[e.Index] = true;
                break;
            case InputEventKind.PadUp:
                padHeld[e.Index] = false;
                break;
            case InputEventKind.AxisSet:
                SetAxis(e.Name!, e.Source!, e.Value);
                break;
            case InputEventKind.AxisClear:
                ClearAxis(e.Name!, e.Source!);
                break;
            case InputEventKind.ScreenSize:
                ScreenSize = e.Position;
                break;
        }
    }

    public bool Held(Key key) => held[(int)key];
    public bool Pressed(Key key) => pressed[(int)key];
    public bool Released(Key key) => released[(int)key];
    public bool GamepadHeld(GamepadButton b) => padHeld[(int)b];
    public bool GamepadPressed(GamepadButton b) => padPressed[(int)b];
    public float GamepadAxis(GamepadAxis a) => padAxes[(int)a];

    public float GetAxis(string name)
    {
        if (!axes.TryGetValue(name, out var sources)) return 0f;
        float sum = 0f;
        foreach (var v in sources.Values) sum += v;
        return Math.Clamp(sum, -1f, 1f);
    }

    public void SetAxis(string name, string source, float value)
    {
        if (!axes.TryGetValue(name, out var sources)) axes[name] = sources = new Dictionary<string, float>();
        sources[source] = Math.Clamp(value, -1f, 1f);
    }

    public void ClearAxis(string name, string source)
    {
        if (axes.TryGetValue(name, out var sources)) sources.Remove(source);
    }

    /// <summary>Forgets every held key and axis source (a scene load must not leave a key stuck).</summary>
    public void ReleaseAll()
    {
        for (int k = 0; k < held.Length; k++)
            if (held[k]) { held[k] = false; released[k] = true; }
        axes.Clear();
    }
}

internal enum InputEventKind { KeyDown, KeyUp, KeyTap, PointerMove, PointerDown, PointerUp, Wheel, PadAxis, PadDown, PadUp, AxisSet, AxisClear, ScreenSize }

/// <summary>One thing the host told the engine; <see cref="Name"/> and <see cref="Source"/> belong to the axis events.</summary>
internal readonly record struct InputEvent(
    InputEventKind Kind, Key Key = Key.None, Vector2 Position = default, float Value = 0f, int Index = 0, string? Name = null, string? Source = null);

/// <summary>
/// How a host (or the autopilot, as the player's hands) tells the engine what the player did. Events apply at the
/// start of the next frame; everything that comes through here is what a recording keeps and a replay gives back.
/// </summary>
public sealed class InputFeed
{
    private readonly InputState state;

    internal InputFeed(InputState state) => this.state = state;

    public void KeyDown(Key key) => state.Enqueue(new InputEvent(InputEventKind.KeyDown, key));
    public void KeyUp(Key key) => state.Enqueue(new InputEvent(InputEventKind.KeyUp, key));

    /// <summary>A key pressed and released within one frame: seen as pressed and released that frame.</summary>
    public void Press(Key key) => state.Enqueue(new InputEvent(InputEventKind.KeyTap, key));

    public void PointerMove(Vector2 position) => state.Enqueue(new InputEvent(InputEventKind.PointerMove, Position: position));
    public void PointerDown() => state.Enqueue(new InputEvent(InputEventKind.PointerDown));
    public void PointerUp() => state.Enqueue(new InputEvent(InputEventKind.PointerUp));
    public void Wheel(float delta) => state.Enqueue(new InputEvent(InputEventKind.Wheel, Value: delta));
    public void GamepadAxis(GamepadAxis axis, float value) => state.Enqueue(new InputEvent(InputEventKind.PadAxis, Value: value, Index: (int)axis));
    public void GamepadDown(GamepadButton button) => state.Enqueue(new InputEvent(InputEventKind.PadDown, Index: (int)button));
    public void GamepadUp(GamepadButton button) => state.Enqueue(new InputEvent(InputEventKind.PadUp, Index: (int)button));

    /// <summary>Sets one source's contribution to an axis from the next frame on (a host-level device, the autopilot).</summary>
    public void SetAxis(string name, string source, float value) =>
        state.Enqueue(new InputEvent(InputEventKind.AxisSet, Value: value, Name: name, Source: source));

    public void ClearAxis(string name, string source) =>
        state.Enqueue(new InputEvent(InputEventKind.AxisClear, Name: name, Source: source));

    /// <summary>Window size in pixels, for the interface's scaling.</summary>
    public Vector2 ScreenSize
    {
        get => state.ScreenSize;
        set => state.ScreenSize = value;
    }
}
