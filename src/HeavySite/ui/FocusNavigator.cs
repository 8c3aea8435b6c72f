using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>
/// Keyboard and gamepad focus over the buttons and sliders of the topmost panel shown: a frame marks the focused control,
/// the arrows, the d-pad or the stick move it to the nearest control that way, and Enter, Space or the pad's A press a
/// button; left and right move a focused slider by a tenth. A panel that appears starts at its first control in
/// reading order.
/// </summary>
public sealed class FocusNavigator : Component
{
    private static readonly GameAction[] Moves = [CommonActions.FocusUp, CommonActions.FocusDown, CommonActions.FocusLeft, CommonActions.FocusRight];
    private static readonly Vector2[] Directions = [new(0, -1), new(0, 1), new(-1, 0), new(1, 0)];

    /// <summary>Added to the score of a button not level with the focused one: it is chosen only when none is.</summary>
    private const float OffLevel = 1e5f;

    /// <summary>How far one press moves a focused slider.</summary>
    public const float SliderStep = 0.1f;

    /// <summary>The panels whose buttons take focus, topmost first: the first one shown is the one worked.</summary>
    public List<GameObject> panels = new();

    /// <summary>The mark drawn around the focused button; it moves under the button it marks.</summary>
    public GameObject? frame;

    private readonly bool[] heldBefore = new bool[Moves.Length];
    private GameObject? scope;

    public Selectable? Focused { get; private set; }

    protected override void Update()
    {
        // The rate dialog opens over whatever is shown and takes the keys while it is up.
        var shown = RateAppDialog.Open?.GameObject ?? panels.Find(p => p.ActiveInHierarchy);
        if (shown != scope)
        {
            scope = shown;
            Focused = null;
        }
        var buttons = shown is null ? [] : Candidates(shown);
        // The rate dialog starts on "Later": a press meant for the panel under it must not open the store.
        if (Focused is null || !buttons.Contains(Focused))
            Focused = buttons.Find(b => b.GameObject.Name == RateAppDialog.LaterButtonName && shown == RateAppDialog.Open?.GameObject)
                      ?? (buttons.Count > 0 ? buttons[0] : null);
        if (Focused is not null)
        {
            for (var i = 0; i < Moves.Length; i++)
            {
                if (!Started(i)) continue;
                if (Focused is Scrollbar slider && Directions[i].Y == 0) slider.Value = Math.Clamp(slider.Value + Directions[i].X * SliderStep, 0f, 1f);
                else Focused = Nearest(buttons, Focused, Directions[i]) ?? Focused;
            }
        }
        Mark(Focused);
        if (Focused is Button button && ActionMap.Pressed(CommonActions.Press)) button.OnClick.Invoke();
    }

    protected override void OnDisable() => Mark(null);

    /// <summary>True on the frame a move action goes down: a key or button press, or the stick pushed past half way.</summary>
    private bool Started(int move)
    {
        var held = ActionMap.Held(Moves[move]);
        var started = ActionMap.Pressed(Moves[move]) || (held && !heldBefore[move]);
        heldBefore[move] = held;
        return started;
    }

    /// <summary>The panel's working buttons and sliders in reading order: rows from the top, then left to right.</summary>
    private static List<Selectable> Candidates(GameObject panel)
    {
        var buttons = panel.GetComponentsInChildren<Selectable>().FindAll(b => b is Button or Scrollbar && b.IsActiveAndEnabled && b.Interactable && Canvas.Shows(b));
        buttons.Sort((a, b) =>
        {
            Rect ra = ScreenRect(a), rb = ScreenRect(b);
            var row = MathF.Abs(ra.Center.Y - rb.Center.Y) < Math.Min(ra.Height, rb.Height) * 0.5f ? 0 : ra.Center.Y.CompareTo(rb.Center.Y);
            return row != 0 ? row : ra.Center.X.CompareTo(rb.Center.X);
        });
        return buttons;
    }

    /// <summary>
    /// The button nearest <paramref name="from"/> in <paramref name="direction"/>: one level with it (in its row for left
    /// and right, its column for up and down) before any other, then straight lines counting more than diagonals.
    /// </summary>
    private static Selectable? Nearest(List<Selectable> buttons, Selectable from, Vector2 direction)
    {
        var start = ScreenRect(from);
        var origin = start.Center;
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var button in buttons)
        {
            if (button == from) continue;
            var rect = ScreenRect(button);
            var d = rect.Center - origin;
            var along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            var level = direction.Y == 0
                ? Overlap(rect.Y, rect.Height, start.Y, start.Height)
                : Overlap(rect.X, rect.Width, start.X, start.Width);
            var score = (level ? 0f : OffLevel) + along + 2f * MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            if (score < bestScore) (best, bestScore) = (button, score);
        }
        return best;
    }

    /// <summary>Two spans share at least half the shorter one: a button that merely touches the row is not in it.</summary>
    private static bool Overlap(float a, float aLength, float b, float bLength) =>
        MathF.Min(a + aLength, b + bLength) - MathF.Max(a, b) >= 0.5f * MathF.Min(aLength, bLength);

    private void Mark(Selectable? button)
    {
        if (frame is null) return;
        if (button is null)
        {
            frame.SetActive(false);
            return;
        }
        if (frame.Transform.Parent != button.Transform)
        {
            frame.Transform.SetParent(button.Transform, false);
            frame.GetComponent<RectTransform>()?.Stretch(-6f);
        }
        frame.SetActive(true);
    }

    private static Rect ScreenRect(Component c) => c.GetComponent<RectTransform>()?.GetScreenRect() ?? default;
}
