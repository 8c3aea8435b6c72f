using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>A text that shows bindings (a key cap, the how-to-play page), written again whenever the player changes one.</summary>
public sealed class BindingsText : Component
{
    public Label? label;
    public Func<string>? text;

    /// <summary>Called with each new text, for a holder that fits its size to it.</summary>
    public Action<string>? written;

    private int version = -1;

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (version == PlayerBindings.Version || label is null || text is null) return;
        version = PlayerBindings.Version;
        label.Text = text();
        written?.Invoke(label.Text);
    }
}
