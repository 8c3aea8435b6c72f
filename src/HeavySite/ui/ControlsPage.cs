using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>
/// The controls page: the action map a page at a time (driving, each machine, the menus), each action with its keys and
/// its gamepad input. Pressing one of them waits for the key or the pad input to put there; one that another action of
/// the same machine already uses is refused and said so, and the page keeps waiting until another comes or Esc cancels.
/// </summary>
public sealed class ControlsPage : Component
{
    public Label? pageTitle;
    public Label? status;

    /// <summary>The caption of the button that resets the shown group: "Reset" and the group's name.</summary>
    public Label? resetGroupCaption;

    /// <summary>The caption of the button that switches the sticks' response between linear and fine.</summary>
    public Label? curveCaption;
    public BindingRow[] rows = [];
    public Color waitingColor = new(0.96f, 0.72f, 0.16f);
    public Color waitingTextColor = new(0.1f, 0.1f, 0.12f);
    public Color idleColor = new(0.32f, 0.35f, 0.4f);
    public Color refusedColor = new(1f, 0.5f, 0.42f);
    public Color statusColor = new(0.86f, 0.88f, 0.92f);

    /// <summary>A stick or trigger pushed past this is the input the page waits for.</summary>
    public const float AxisCapture = 0.6f;

    private static readonly Key[] Keys = [.. Enum.GetValues<Key>().Where(k => k is not Key.None and not Key.Escape)];
    private int page;
    private (GameAction Action, bool Pad)? waiting;
    private int waitingSince;

    /// <summary>The pages: every group of the action map, cut into pieces of as many actions as there are rows.</summary>
    public IReadOnlyList<(ActionGroup Group, IReadOnlyList<GameAction> Actions, int Part, int Parts)> Pages =>
    [
        .. ActionGroups.All.SelectMany(g =>
        {
            var parts = (g.Actions.Count + rows.Length - 1) / Math.Max(1, rows.Length);
            return g.Actions.Chunk(Math.Max(1, rows.Length)).Select((a, i) => (g, (IReadOnlyList<GameAction>)a, i + 1, parts));
        }),
    ];

    public int PageIndex => page;

    /// <summary>The action the page waits to bind, and whether to its gamepad input; none while it waits for nothing.</summary>
    public (GameAction Action, bool Pad)? Waiting => waiting;

    protected override void OnEnable() => Show();

    protected override void OnDisable() => StopWaiting();

    public void NextPage() => Turn(1);

    public void PreviousPage() => Turn(-1);

    /// <summary>Waits for the input to bind to the action on row <paramref name="row"/>: its keys, or its gamepad input.</summary>
    public void Listen(int row, bool pad)
    {
        var actions = Pages[page].Actions;
        if (row >= actions.Count) return;
        waiting = (actions[row], pad);
        // The press that chose the action is no binding: listening starts on the next frame.
        waitingSince = Time.FrameCount;
        ActionMap.Suspend();
        Say(pad ? $"Press a gamepad button or push a stick for “{actions[row].Label}” — Esc cancels"
                : $"Press a key for “{actions[row].Label}” — Esc cancels", statusColor);
        Show();
    }

    /// <summary>Puts the actions of the page's group (driving, a machine or the menus) back on their defaults.</summary>
    public void ResetGroup()
    {
        StopWaiting();
        var group = Pages[page].Group;
        PlayerBindings.Reset(group.Actions);
        Say($"{TitleOf(group)}: defaults back", statusColor);
        Show();
    }

    public void ResetAll()
    {
        StopWaiting();
        PlayerBindings.Reset(ActionMap.All);
        Say("Every control: defaults back", statusColor);
        Show();
    }

    /// <summary>Switches how the sticks and triggers answer when operating: linear, or fine (slow for small pushes).</summary>
    public void ToggleCurve()
    {
        PadResponse.Choose(PadResponse.Curve == PadCurve.Linear ? PadCurve.Fine : PadCurve.Linear);
        Show();
    }

    protected override void Update()
    {
        if (waiting is not { } target || Time.FrameCount <= waitingSince) return;
        if (Input.GetKeyDown(Key.Escape))
        {
            StopWaiting();
            Say(string.Empty, statusColor);
            Show();
            return;
        }
        var current = ActionMap.BindingOf(target.Action);
        var chosen = target.Pad ? PadInput(current) : KeyInput(current);
        if (chosen is not { } binding) return;
        if (ActionGroups.ConflictOf(target.Action, binding) is { } other)
        {
            var input = target.Pad ? PadText(binding) : KeyText(binding);
            Say($"{input} already does “{other.Label}” ({TitleOf(ActionGroups.GroupOf(other))}): press another, or Esc", refusedColor);
            return;
        }
        PlayerBindings.Set(target.Action, binding);
        StopWaiting();
        Say($"“{target.Action.Label}” is now {(target.Pad ? PadText(binding) : KeyText(binding))}", statusColor);
        Show();
    }

    public static string TitleOf(ActionGroup group) => group.Machine is { } machine ? MachineNames.Of(machine) : group.Title;

    private static Binding? KeyInput(Binding current)
    {
        foreach (var key in Keys)
            if (Input.GetKeyDown(key)) return current with { Keys = [key] };
        return null;
    }

    /// <summary>A button pressed, or a stick or trigger pushed well past its rest; a resting trigger reads −1 on some pads.</summary>
    private static Binding? PadInput(Binding current)
    {
        foreach (var button in Enum.GetValues<GamepadButton>())
            if (Input.GetGamepadButtonDown(button)) return current with { Buttons = [button], Axis = null, AxisDirection = 1f };
        foreach (var axis in Enum.GetValues<GamepadAxis>())
        {
            var value = Input.GetGamepadAxis(axis);
            var trigger = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger;
            if (value > AxisCapture || (!trigger && value < -AxisCapture))
                return current with { Buttons = [], Axis = axis, AxisDirection = MathF.Sign(value) };
        }
        return null;
    }

    private static string KeyText(Binding binding) => KeyNames.KeysOf(binding) is { Length: > 0 } text ? text : "—";

    private static string PadText(Binding binding) => KeyNames.PadOf(binding) is { Length: > 0 } text ? text : "—";

    private void Turn(int by)
    {
        StopWaiting();
        var count = Pages.Count;
        page = ((page + by) % count + count) % count;
        Say(string.Empty, statusColor);
        Show();
    }

    private void StopWaiting()
    {
        if (waiting is null) return;
        waiting = null;
        ActionMap.Resume();
    }

    private void Say(string text, Color color)
    {
        if (status is null) return;
        status.Text = text;
        status.Color = color;
    }

    private void Show()
    {
        var (group, actions, part, parts) = Pages[page];
        if (pageTitle is not null) pageTitle.Text = parts > 1 ? $"{TitleOf(group)}  {part}/{parts}" : TitleOf(group);
        if (resetGroupCaption is not null) resetGroupCaption.Text = $"Reset {TitleOf(group)}";
        if (curveCaption is not null) curveCaption.Text = PadResponse.Curve == PadCurve.Fine ? "Sticks: fine" : "Sticks: linear";
        for (var i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            row.Root.SetActive(i < actions.Count);
            if (i >= actions.Count) continue;
            var action = actions[i];
            var binding = ActionMap.BindingOf(action);
            row.Name.Text = action.Label;
            row.KeysText.Text = waiting == (action, false) ? "press a key…" : KeyText(binding);
            row.PadText.Text = waiting == (action, true) ? "press on the pad…" : PadText(binding);
            Light(row.Keys, row.KeysText, waiting == (action, false));
            Light(row.Pad, row.PadText, waiting == (action, true));
        }
    }

    private void Light(Button button, Label caption, bool lit)
    {
        if (button.GetComponent<Image>() is { } image) image.Color = lit ? waitingColor : idleColor;
        caption.Color = lit ? waitingTextColor : Color.White;
    }
}
