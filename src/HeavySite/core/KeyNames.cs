using HeavySite.Platform;

namespace HeavySite.Core;

/// <summary>How a key or a gamepad button is written on a key cap.</summary>
public static class KeyNames
{
    public static string Of(Key key) => key switch
    {
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Left => "←",
        Key.Right => "→",
        Key.Escape => "Esc",
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftAlt => "Alt",
        Key.PageUp => "PgUp",
        Key.PageDown => "PgDn",
        Key.Delete => "Del",
        Key.Insert => "Ins",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.Comma => ",",
        Key.Period => ".",
        >= Key.D0 and <= Key.D9 => ((int)(key - Key.D0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    /// <summary>The usual pad's face names: south A, east B, west X, north Y.</summary>
    public static string Of(GamepadButton button) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.DPadUp => "D-pad ↑",
        GamepadButton.DPadDown => "D-pad ↓",
        GamepadButton.DPadLeft => "D-pad ←",
        GamepadButton.DPadRight => "D-pad →",
        _ => button.ToString(),
    };

    /// <summary>The binding's keys as a list writes them, e.g. "W  ↑"; empty for none.</summary>
    public static string KeysOf(Binding binding) => string.Join("  ", binding.Keys.Select(Of));

    /// <summary>Every gamepad input of the binding, buttons then the axis, e.g. "B  LT"; empty for none.</summary>
    public static string PadOf(Binding binding)
    {
        var names = binding.Buttons.Select(Of);
        if (binding.Axis is { } axis) names = names.Append(Of(axis, binding.AxisDirection));
        return string.Join("  ", names);
    }

    /// <summary>A stick pushed one way ("LS ←") or a trigger ("LT").</summary>
    public static string Of(GamepadAxis axis, float direction) => axis switch
    {
        GamepadAxis.LeftTrigger => "LT",
        GamepadAxis.RightTrigger => "RT",
        GamepadAxis.LeftX or GamepadAxis.RightX => $"{Stick(axis)} {(direction < 0 ? "←" : "→")}",
        _ => $"{Stick(axis)} {(direction < 0 ? "↑" : "↓")}",
    };

    private static string Stick(GamepadAxis axis) => axis is GamepadAxis.LeftX or GamepadAxis.LeftY ? "LS" : "RS";
}
