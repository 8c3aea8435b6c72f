using HeavySite.Platform;

namespace HeavySite.Core;

/// <summary>
/// Every player action and what triggers it: the keyboard controls, the machines' operating keys, the HUD's key caps
/// and the how-to-play page all ask here, so a key is written down once.
/// </summary>
public static class ActionMap
{
    /// <summary>Below this a gamepad axis counts as released, so a resting stick presses nothing.</summary>
    public const float PadPressThreshold = 0.5f;

    /// <summary>The shared actions, then each machine's operating actions in the order of the profile table.</summary>
    public static IReadOnlyList<GameAction> All { get; } = [.. CommonActions.All, .. MachineProfiles.All.SelectMany(p => p.Actions)];

    /// <summary>What triggers <paramref name="action"/> now: the player's binding, or the default.</summary>
    public static Binding BindingOf(GameAction action) => PlayerBindings.Of(action);

    /// <summary>
    /// True while no action fires: the controls page is waiting for the key or button to bind, which must not also
    /// move the focus, leave the page or work a machine. It stays true to the end of the frame it is lifted in, so the
    /// key that was bound (or Esc that cancelled) does not act as well.
    /// </summary>
    public static bool Suspended => Suspension.Held || Suspension.LiftedOn == Time.FrameCount;

    public static void Suspend() => Suspension.Held = true;

    public static void Resume()
    {
        if (!Suspension.Held) return;
        Suspension.Held = false;
        Suspension.LiftedOn = Time.FrameCount;
    }

    private static SuspendSlot Suspension => EngineLocal.Get<SuspendSlot>();

    /// <summary>One of the action's keys is down.</summary>
    public static bool KeyHeld(GameAction action)
    {
        if (Suspended) return false;
        foreach (var key in BindingOf(action).Keys)
            if (Input.GetKey(key)) return true;
        return false;
    }

    /// <summary>One of the action's keys went down this frame.</summary>
    public static bool KeyPressed(GameAction action)
    {
        if (Suspended) return false;
        foreach (var key in BindingOf(action).Keys)
            if (Input.GetKeyDown(key)) return true;
        return false;
    }

    /// <summary>How far the gamepad pushes the action, 0 to 1: a button counts fully, an axis by how far it is pushed its way.</summary>
    public static float PadValue(GameAction action)
    {
        if (Suspended) return 0f;
        foreach (var button in BindingOf(action).Buttons)
            if (Input.GetGamepadButton(button)) return 1f;
        return PadAxisValue(action);
    }

    /// <summary>How far the action's stick or trigger is pushed its way, 0 to 1, buttons left out.</summary>
    private static float PadAxisValue(GameAction action)
    {
        if (Suspended) return 0f;
        var binding = BindingOf(action);
        return binding.Axis is { } axis ? Math.Clamp(Input.GetGamepadAxis(axis) * binding.AxisDirection, 0f, 1f) : 0f;
    }

    /// <summary>The gamepad's push on the action as an operating speed, 0 to 1: dead zone and curve applied.</summary>
    public static float PadSpeed(GameAction action) => PadResponse.Shape(PadValue(action), PadResponse.Curve);

    /// <summary>
    /// The keys of a pair of opposite hold-to-move actions (boom up / down, slew left / right, forward / back): held
    /// now, or with the toggle setting latched by a press until the next one, the pad's buttons latching too.
    /// </summary>
    public static (bool Positive, bool Negative) Moving(GameAction positive, GameAction negative)
    {
        if (HoldToMove.Mode == HoldMode.Hold) return (KeyHeld(positive), KeyHeld(negative));
        var way = HoldToMove.Latched(positive, negative);
        return (way > 0, way < 0);
    }

    /// <summary>The pad's push on a hold-to-move action as a speed; toggling, its buttons latch through <see cref="Moving"/> and only sticks and triggers count here.</summary>
    public static float PadMoveSpeed(GameAction action) =>
        HoldToMove.Mode == HoldMode.Hold ? PadSpeed(action) : PadResponse.Shape(PadAxisValue(action), PadResponse.Curve);

    /// <summary>One of the action's gamepad buttons went down this frame.</summary>
    public static bool PadPressed(GameAction action)
    {
        if (Suspended) return false;
        foreach (var button in BindingOf(action).Buttons)
            if (Input.GetGamepadButtonDown(button)) return true;
        return false;
    }

    public static bool Held(GameAction action) => KeyHeld(action) || PadValue(action) >= PadPressThreshold;

    public static bool Pressed(GameAction action) => KeyPressed(action) || PadPressed(action);

    /// <summary>The key an engine setting takes when it holds a single key (the orbit view's turning keys).</summary>
    public static Key PrimaryKey(GameAction action) => BindingOf(action).Keys is [var first, ..] ? first : Key.None;

    /// <summary>The first gamepad button of <paramref name="action"/> as a pad legend writes it; empty for none.</summary>
    public static string PadCaption(GameAction action) => BindingOf(action).Buttons is [var first, ..] ? KeyNames.Of(first) : string.Empty;

    /// <summary>The keys of <paramref name="actions"/> as a key cap writes them, e.g. "W  ↑".</summary>
    public static string Caption(params GameAction[] actions) =>
        string.Join("  ", actions.SelectMany(a => BindingOf(a).Keys).Select(KeyNames.Of));

    private sealed class SuspendSlot
    {
        public bool Held;
        public int LiftedOn = -1;
    }
}
