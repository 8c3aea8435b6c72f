using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;
using HeavySite.UI;

namespace HeavySite.Content.Hud;

/// <summary>Colours, sizes and the small building blocks shared by the HUD and the menu.</summary>
internal static class HudStyle
{
    public static readonly Color Accent = new(0.96f, 0.72f, 0.16f);
    public static readonly Color Ink = new(0.1f, 0.1f, 0.12f);
    public static readonly Color Card = new(0.09f, 0.11f, 0.15f, 0.94f);
    public static readonly Color Control = new(0.11f, 0.13f, 0.17f, 0.72f);
    public static readonly Color Shade = new(0.02f, 0.03f, 0.05f, 0.62f);
    public static readonly Color Gas = new(0.3f, 0.72f, 0.36f);
    public static readonly Color Brake = new(0.86f, 0.27f, 0.22f);
    public static readonly Color Reverse = new(0.95f, 0.5f, 0.16f);
    public static readonly Color Muted = new(0.32f, 0.35f, 0.4f);

    public static RectTransform Rect(GameObject go) => go.GetComponent<RectTransform>()!;

    public static GameObject Place(GameObject go, Vector2 anchor, Vector2 position, Vector2 size)
    {
        Rect(go).Place(anchor, position, size);
        return go;
    }

    /// <summary>Switches an object off as it is built (it waits to be shown).</summary>
    public static GameObject Hidden(GameObject go)
    {
        go.SetActive(false);
        return go;
    }

    /// <summary>An empty group filling its parent: control groups and the panels machines fill.</summary>
    public static GameObject Group(GameObject parent, string name)
    {
        var go = UIBuilder.Element(parent, name);
        Rect(go).Stretch();
        return go;
    }

    public static GameObject Text(GameObject parent, string name, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var go = UIBuilder.Label(parent, name, text, size, color, alignment);
        go.GetComponent<Label>()!.Shadow = color.R + color.G + color.B > 1.5f;
        return go;
    }

    /// <summary>A rounded button with a caption; <paramref name="onClick"/> is bound to its click.</summary>
    public static GameObject Button(GameObject parent, string name, string caption, Color color, Action? onClick = null, float fontSize = 28)
    {
        var go = UIBuilder.Button(parent, name, caption, onClick, color);
        var label = go.Transform.Find(ChildNames.Text)!.GameObject.GetComponent<Label>()!;
        label.FontSize = fontSize;
        label.Color = color.R + color.G + color.B > 1.6f ? Ink : Color.White;
        return go;
    }

    /// <summary>A round dark HUD button with a white glyph.</summary>
    public static GameObject RoundButton(GameObject parent, string name, string glyph, float fontSize = 40, Color? color = null)
    {
        var go = Button(parent, name, glyph, color ?? Control, null, fontSize);
        go.GetComponent<Image>()!.Rounded = 1f;
        return go;
    }

    /// <summary>An image that only decorates: the pointer passes through it to whatever lies below.</summary>
    public static GameObject Decor(GameObject parent, string name, Color color, float rounded = 0f, Sprite? sprite = null)
    {
        var go = UIBuilder.Image(parent, name, color, sprite);
        var image = go.GetComponent<Image>()!;
        image.Rounded = rounded;
        image.RaycastTarget = false;
        return go;
    }

    /// <summary>Binds a button's click to an action, in order after anything bound before.</summary>
    public static void OnClick(GameObject button, Action action) => button.GetComponent<Button>()!.OnClick.AddListener(action);

    public enum Side { Below, Above, Left, Right }

    /// <summary>A small key cap next to a control, telling the desktop key that does the same.</summary>
    public static GameObject KeyCap(GameObject control, string keys, Side side = Side.Below)
    {
        var cap = Decor(control, "Key", new Color(0.02f, 0.03f, 0.05f, 0.7f), 0.5f);
        var rt = Rect(cap);
        var (anchor, pivot, offset) = side switch
        {
            Side.Above => (new Vector2(0.5f, 1), new Vector2(0.5f, 0), new Vector2(0, 6)),
            Side.Left => (new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(-8, 0)),
            Side.Right => (new Vector2(1, 0.5f), new Vector2(0, 0.5f), new Vector2(8, 0)),
            _ => (new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(0, -6)),
        };
        rt.SetAnchors(anchor, anchor);
        rt.Pivot = pivot;
        rt.AnchoredPosition = offset;
        rt.SizeDelta = new Vector2(KeyCapWidth(keys), 30);
        var text = Text(cap, "Text", keys, KeyCapFont, Color.White);
        text.GetComponent<Label>()!.Shadow = false;
        Rect(text).Stretch();
        return cap;
    }

    /// <summary>Wide enough for the keys' text at the cap's font size, with a margin either side.</summary>
    public static float KeyCapWidth(string keys) => MathF.Max(48, TextLayout.Width(keys, KeyCapFont) + 24);

    private const float KeyCapFont = 20;

    /// <summary>A centred card on a full-screen shade that catches the pointer, so nothing under it can be pressed.</summary>
    public static (GameObject Panel, GameObject Card) Overlay(GameObject parent, string name, string title, Vector2 cardSize, Color? titleColor = null)
    {
        var panel = UIBuilder.Panel(parent, name, Shade);
        var card = UIBuilder.Image(panel, "Card", Card);
        card.GetComponent<Image>()!.Rounded = 0.08f;
        Place(card, new Vector2(0.5f, 0.5f), Vector2.Zero, cardSize);
        var heading = Text(card, "Title", title, 48, titleColor ?? Accent);
        Place(heading, new Vector2(0.5f, 1), new Vector2(0, -28), new Vector2(cardSize.X - 60, 64));
        return (panel, card);
    }

    /// <summary>
    /// Keyboard and gamepad focus for <paramref name="canvas"/>'s panels (topmost first), marked by a bright frame of
    /// four bars that never catches the pointer.
    /// </summary>
    public static FocusNavigator Focus(GameObject canvas, params GameObject?[] panels)
    {
        const float bar = 5f;
        var frame = UIBuilder.Element(canvas, "FocusFrame");
        (Vector2 Min, Vector2 Max, Vector2 Size)[] edges =
        [
            (new(0, 1), new(1, 1), new(0, bar)), (new(0, 0), new(1, 0), new(0, bar)),
            (new(0, 0), new(0, 1), new(bar, 0)), (new(1, 0), new(1, 1), new(bar, 0)),
        ];
        foreach (var (min, max, size) in edges)
        {
            var rt = Rect(Decor(frame, "Edge", Color.White));
            rt.SetAnchors(min, max);
            rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.SizeDelta = size;
        }
        frame.SetActive(false);
        return canvas.AddComponent<FocusNavigator>(f =>
        {
            f.frame = frame;
            f.panels = panels.OfType<GameObject>().ToList();
        });
    }

    /// <summary>A row of buttons along the bottom of a card, left to right.</summary>
    public static void ButtonRow(GameObject card, float width, params GameObject[] buttons)
    {
        const float gap = 20;
        var cardWidth = Rect(card).SizeDelta.X;
        var total = buttons.Length * width + (buttons.Length - 1) * gap;
        for (var i = 0; i < buttons.Length; i++)
            Place(buttons[i], new Vector2(0, 0), new Vector2((cardWidth - total) / 2 + i * (width + gap), 58), new Vector2(width, 76));
    }
}
