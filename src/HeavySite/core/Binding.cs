using HeavySite.Platform;

namespace HeavySite.Core;

/// <summary>
/// What triggers an action: any of its keys, any of its gamepad buttons, or a gamepad axis pushed in
/// <see cref="AxisDirection"/> (+1 or −1). Plain data, so a controls page can store and change it.
/// </summary>
public sealed record Binding(IReadOnlyList<Key> Keys, IReadOnlyList<GamepadButton> Buttons, GamepadAxis? Axis = null, float AxisDirection = 1f)
{
    public static Binding Keyboard(params Key[] keys) => new(keys, []);

    public Binding Pad(params GamepadButton[] buttons) => this with { Buttons = buttons };

    public Binding PadAxis(GamepadAxis axis, float direction = 1f) => this with { Axis = axis, AxisDirection = direction };
}
