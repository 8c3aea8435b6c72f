using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>
/// Shows or hides the HUD's on-screen controls by the player's choice. Automatic hides them while the keyboard or a
/// gamepad plays and shows them again as soon as the pointer moves or presses; hidden, they take no clicks, and the
/// legend of the machine's keys (or its gamepad inputs, while the gamepad plays) stands in for their key caps.
/// </summary>
public sealed class TouchControlsDisplay : Component
{
    /// <summary>The canvases the pedals, sticks and machine panels sit on; disabling them hides them all.</summary>
    public Canvas[] controls = [];

    /// <summary>Shown while the controls are hidden and the machine is operated: its operating keys, written in <see cref="machineKeys"/>.</summary>
    public GameObject? legend;
    public Label? machineKeys;

    private bool pointerPlays = true;
    private Vector2 lastPointer;
    private (VehicleType Machine, bool Pad)? legendFor;
    private bool padPlays;

    public bool Shown { get; private set; } = true;

    protected override void Start() => lastPointer = Input.PointerPosition;

    protected override void Update()
    {
        var pointer = Input.PointerPosition;
        if (Input.PointerPressed || pointer != lastPointer) pointerPlays = true;
        else if (Playing() is { } pad)
        {
            pointerPlays = false;
            padPlays = pad;
        }
        lastPointer = pointer;

        var show = OnScreenControls.Mode switch
        {
            OnScreenControlsMode.Always => true,
            OnScreenControlsMode.Never => false,
            _ => pointerPlays,
        };
        if (show != Shown)
        {
            Shown = show;
            foreach (var canvas in controls) canvas.Enabled = show;
        }
        Legend(show);
    }

    /// <summary>Whether the gamepad (true) or a key (false) works a control of the action map this frame; none for neither.</summary>
    private static bool? Playing()
    {
        foreach (var action in ActionMap.All)
        {
            if (ActionMap.KeyHeld(action)) return false;
            if (ActionMap.Held(action)) return true;
        }
        return null;
    }

    private void Legend(bool controlsShown)
    {
        if (legend is null || machineKeys is null) return;
        var player = Managers.Player;
        var operating = player?.player is not null && player.driveRegime == PlayerManager.PlayerState.NonDrive;
        var actions = operating ? MachineProfiles.Of(player!.currentType).Actions : [];
        var show = !controlsShown && actions.Count > 0;
        if (legend.ActiveSelf != show) legend.SetActive(show);
        if (!show || legendFor == (player!.currentType, padPlays)) return;
        legendFor = (player.currentType, padPlays);
        machineKeys.Text = string.Join(StepReadout.Between, actions.Select(a => $"{Inputs(a)} {a.Label.ToLowerInvariant()}"));
    }

    /// <summary>The action's gamepad inputs while the gamepad plays (its keys when it has none there), else its keys.</summary>
    private string Inputs(GameAction action) =>
        padPlays && KeyNames.PadOf(ActionMap.BindingOf(action)) is { Length: > 0 } pad ? pad : ActionMap.Caption(action);
}
