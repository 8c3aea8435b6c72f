/*
 * Lays out the controls page on a card from MenuScene.Page and wires its buttons to a ControlsPage
 * component on that card. Build creates the component first, so that the click handlers can refer
 * to it, then hands it the labels, rows and captions it has to fill. Several texts are therefore
 * created empty here.
 */
using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;
using HeavySite.UI;
using static HeavySite.Content.Hud.HudStyle;

namespace HeavySite.Content.Scenes;

/// <summary>The menu's controls page, reached from the settings: the action map's pages, a row per action, and the resets.</summary>
internal static class MenuControlsPage
{
    /// <summary>
    /// Eight rows end 172 + 7 * 44 + 40 = 520 below the card's top, just above the status line at
    /// 524. Another row needs the status line moved and a taller card.
    /// </summary>
    public const int Rows = 8;
    public static readonly Vector2 CardSize = new(960, 652);

    private static readonly Vector2 TopCentre = new(0.5f, 1);
    private static readonly Vector2 MiddleLeft = new(0, 0.5f);
    private static readonly Color Faint = new(0.7f, 0.74f, 0.8f);
    /// <summary>
    /// The columns fill the line exactly: actions 0 to 340, keys 360 to 620, gamepad 640 to 900.
    /// </summary>
    private const float LineWidth = 900, ActionWidth = 340, InputWidth = 260, KeysLeft = 360, PadLeft = 640;

    public static GameObject Build(GameObject canvas, UIController panels, AudioManagesInMenu audio)
    {
        // Back leads to the settings, where this page is opened from, instead of the default start
        // panel.
        var (panel, card) = MenuScene.Page(canvas, "ControlsMenu", "Controls", CardSize, panels, audio, panels.ShowSettings);
        var page = card.AddComponent<ControlsPage>();

        var previous = MenuButton(card, "PreviousPage", "◀", page.PreviousPage, audio);
        Place(previous, TopCentre, new Vector2(-320, -90), new Vector2(90, 50));
        var title = Text(card, "PageTitle", "", 30, Color.White);
        Place(title, TopCentre, new Vector2(0, -90), new Vector2(520, 50));
        var next = MenuButton(card, "NextPage", "▶", page.NextPage, audio);
        Place(next, TopCentre, new Vector2(320, -90), new Vector2(90, 50));
        page.pageTitle = title.GetComponent<Label>();

        var heads = Line(card, "Heads", -146, 24);
        Place(Text(heads, "Action", "Action", 18, Faint, TextAnchor.MiddleLeft), MiddleLeft, Vector2.Zero, new Vector2(ActionWidth, 24));
        Place(Text(heads, "Keys", "Keys", 18, Faint), MiddleLeft, new Vector2(KeysLeft, 0), new Vector2(InputWidth, 24));
        Place(Text(heads, "Pad", "Gamepad", 18, Faint), MiddleLeft, new Vector2(PadLeft, 0), new Vector2(InputWidth, 24));

        // The array must exist before the loop, which stores one BindingRow per index.
        page.rows = new BindingRow[Rows];
        for (var i = 0; i < Rows; i++)
        {
            // A for loop has one variable for all its turns, so the handlers capture this copy.
            // With i itself each button would call Listen with 8, the value after the loop.
            var row = i;
            var line = Line(card, $"Row{i}", -172 - 44 * i, 40);
            var name = Text(line, "Action", "", 22, Color.White, TextAnchor.MiddleLeft);
            Place(name, MiddleLeft, Vector2.Zero, new Vector2(ActionWidth, 40));
            var keys = MenuButton(line, "Keys", "", () => page.Listen(row, pad: false), audio);
            Place(keys, MiddleLeft, new Vector2(KeysLeft, 0), new Vector2(InputWidth, 40));
            var pad = MenuButton(line, "Pad", "", () => page.Listen(row, pad: true), audio);
            Place(pad, MiddleLeft, new Vector2(PadLeft, 0), new Vector2(InputWidth, 40));
            page.rows[i] = new BindingRow(line, name.GetComponent<Label>()!, keys.GetComponent<Button>()!, Caption(keys),
                pad.GetComponent<Button>()!, Caption(pad));
        }

        var status = Text(card, "Status", "", 20, Color.White);
        Place(status, TopCentre, new Vector2(0, -524), new Vector2(LineWidth, 28));
        page.status = status.GetComponent<Label>();

        var resetAll = MenuButton(card, "ResetAll", "Reset all", page.ResetAll, audio, 20);
        Place(resetAll, Vector2.UnitX, new Vector2(-30, 30), new Vector2(140, 60));
        var resetGroup = MenuButton(card, "ResetGroup", "", page.ResetGroup, audio, 20);
        // Reset all covers 30 to 170 from the card's right edge, so 182 leaves a gap of 12 between
        // the two resets.
        Place(resetGroup, Vector2.UnitX, new Vector2(-182, 30), new Vector2(216, 60));
        page.resetGroupCaption = Caption(resetGroup);
        var curve = MenuButton(card, "StickResponse", "", page.ToggleCurve, audio, 20);
        // Right of the back button's key cap.
        Place(curve, Vector2.Zero, new Vector2(300, 30), new Vector2(250, 60));
        page.curveCaption = Caption(curve);
        return Hidden(panel);
    }

    /// <summary>A strip across the card, <paramref name="top"/> below its top edge, its parts placed from the left.</summary>
    private static GameObject Line(GameObject card, string name, float top, float height)
    {
        var line = UIBuilder.Element(card, name);
        Place(line, TopCentre, new Vector2(0, top), new Vector2(LineWidth, height));
        return line;
    }

    private static GameObject MenuButton(GameObject parent, string name, string caption, Action onClick, AudioManagesInMenu audio, float fontSize = 22) =>
        MenuScene.MenuButton(parent, name, caption, Muted, audio, onClick, fontSize);

    /// <summary>
    /// Relies on the button having a child named ChildNames.Text that carries the Label.
    /// </summary>
    private static Label Caption(GameObject button) => button.Transform.Find(ChildNames.Text)!.GameObject.GetComponent<Label>()!;
}
