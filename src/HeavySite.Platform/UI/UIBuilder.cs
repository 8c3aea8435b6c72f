using System.Numerics;

namespace HeavySite.Platform;

/// <summary>
/// Short-hands for building interfaces in code. Each returns the new object, already parented, with a
/// centred 100 × 100 rect the caller then places (e.g. <c>.GetComponent&lt;RectTransform&gt;().Place(...)</c>).
/// </summary>
public static class UIBuilder
{
    public static readonly Color PanelColor = new(0.08f, 0.1f, 0.14f, 0.82f);
    public static readonly Color ButtonColor = new(0.96f, 0.72f, 0.16f);
    public static readonly Color TextColor = new(0.1f, 0.1f, 0.12f);

    /// <summary>A canvas covering the window, laid out for 1280 × 720.</summary>
    public static GameObject Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>(c => c.SortingOrder = sortingOrder);
        return go;
    }

    /// <summary>An empty element (a group or a layout parent).</summary>
    public static GameObject Element(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<RectTransform>();
        return go;
    }

    /// <summary>A rectangle that fills its parent, for panels and backgrounds.</summary>
    public static GameObject Panel(GameObject parent, string name, Color? color = null)
    {
        var go = Image(parent, name, color ?? PanelColor);
        go.GetComponent<RectTransform>()!.Stretch();
        return go;
    }

    public static GameObject Image(GameObject parent, string name, Color color, Sprite? sprite = null)
    {
        var go = Element(parent, name);
        go.AddComponent<Image>(i => { i.Color = color; i.Sprite = sprite; });
        return go;
    }

    /// <summary>A label filling its own rect; the caller places the rect.</summary>
    public static GameObject Label(GameObject parent, string name, string text, float fontSize = 28, Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var go = Element(parent, name);
        go.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = fontSize;
            l.Color = color ?? Color.White;
            l.Alignment = alignment;
        });
        return go;
    }

    /// <summary>A rounded button with a child label named "Text".</summary>
    public static GameObject Button(GameObject parent, string name, string caption, Action? onClick = null, Color? color = null)
    {
        var go = Image(parent, name, color ?? ButtonColor);
        go.GetComponent<Image>()!.Rounded = 0.35f;
        var button = go.AddComponent<Button>();
        if (onClick is not null) button.OnClick.AddListener(onClick);
        var text = Label(go, "Text", caption, 28, TextColor);
        text.GetComponent<RectTransform>()!.Stretch();
        return go;
    }

    /// <summary>A slider: a track with a child "Handle" that the scroll bar moves.</summary>
    public static GameObject Scrollbar(GameObject parent, string name, ScrollbarDirection direction, float value = 0.5f)
    {
        var go = Image(parent, name, new Color(0.15f, 0.17f, 0.2f, 0.75f));
        go.GetComponent<Image>()!.Rounded = 0.5f;
        var handle = Image(go, "Handle", ButtonColor);
        handle.GetComponent<Image>()!.Rounded = 0.5f;
        handle.GetComponent<Image>()!.RaycastTarget = false;
        go.AddComponent<Scrollbar>(s =>
        {
            s.Direction = direction;
            s.HandleRect = handle.GetComponent<RectTransform>();
            s.SetValueWithoutNotify(value);
        });
        return go;
    }

    /// <summary>A round joystick with a child "Handle", feeding the given virtual axes.</summary>
    public static GameObject Joystick(GameObject parent, string name, string? horizontalAxis, string? verticalAxis = null)
    {
        var go = Image(parent, name, new Color(0.15f, 0.17f, 0.2f, 0.6f));
        go.GetComponent<Image>()!.Rounded = 1f;
        var handle = Image(go, "Handle", ButtonColor);
        handle.GetComponent<Image>()!.Rounded = 1f;
        handle.GetComponent<Image>()!.RaycastTarget = false;
        handle.GetComponent<RectTransform>()!.SizeDelta = new Vector2(44, 44);
        go.AddComponent<Joystick>(j =>
        {
            j.HorizontalAxis = horizontalAxis;
            j.VerticalAxis = verticalAxis;
            j.HandleRect = handle.GetComponent<RectTransform>();
            j.Range = 0.6f;
        });
        return go;
    }

    /// <summary>A steering wheel image (a ring with a spoke, or the given sprite) feeding an optional axis.</summary>
    public static GameObject SteeringWheel(GameObject parent, string name, string? axis = null, Sprite? sprite = null)
    {
        var go = Image(parent, name, new Color(0.2f, 0.22f, 0.26f, 0.85f), sprite);
        go.GetComponent<Image>()!.Rounded = 1f;
        go.AddComponent<SteeringWheel>(w => w.AxisName = axis);
        var spoke = Image(go, "Spoke", ButtonColor);
        var rt = spoke.GetComponent<RectTransform>()!;
        rt.SetAnchors(new Vector2(0.45f, 0.5f), new Vector2(0.55f, 1f));
        rt.SizeDelta = Vector2.Zero;
        spoke.GetComponent<Image>()!.RaycastTarget = false;
        return go;
    }
}
