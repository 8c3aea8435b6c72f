using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>One line of the controls page: the action's name, then a button for its keys and one for its gamepad input.</summary>
public sealed class BindingRow(GameObject root, Label name, Button keys, Label keysText, Button pad, Label padText)
{
    public GameObject Root { get; } = root;
    public Label Name { get; } = name;
    public Button Keys { get; } = keys;
    public Label KeysText { get; } = keysText;
    public Button Pad { get; } = pad;
    public Label PadText { get; } = padText;
}
