using System.Numerics;

namespace HeavySite.Platform;

/// <summary>
/// The in-game "rate this app" dialog: a message with a "Rate" button, which opens the given store address,
/// and a "Later" button. It covers the screen and takes every press while it is open; either button closes it.
/// It belongs to the scene it was opened in.
/// </summary>
public sealed class RateAppDialog : Component
{
    public const string ObjectName = "RateAppDialog";
    public const string RateButtonName = "RateButton";
    public const string LaterButtonName = "LaterButton";

    /// <summary>Above the game's interface, below full-screen adverts.</summary>
    public const int SortingOrder = 900;

    /// <summary>The address "Rate" opens.</summary>
    public string Address { get; set; } = "";

    /// <summary>The dialog open in the current scene, if any.</summary>
    // Kept by the dialog itself: menus ask every frame, and a search of the scene each time was a third of a frame's work.
    public static RateAppDialog? Open => Engine.Current.Local<Opened>().Dialog;

    /// <summary>Opens the dialog for <paramref name="address"/>, or returns the one already open.</summary>
    public static RateAppDialog Show(string address, string title = "Enjoying the game?",
        string message = "A rating in the store helps us a lot. It only takes a moment.")
    {
        if (Open is { } open) return open;
        var root = UIBuilder.Canvas(ObjectName, SortingOrder);
        UIBuilder.Panel(root, "Backdrop", new Color(0f, 0f, 0f, 0.7f));
        // Opaque, so the panel it opens over never shows through its text.
        var window = UIBuilder.Image(root, "Window", UIBuilder.PanelColor.WithAlpha(1f));
        window.GetComponent<Image>()!.Rounded = 0.15f;
        window.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620, 330));
        Place(UIBuilder.Label(window, "Title", title, 40, Color.White), new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(560, 60));
        Place(UIBuilder.Label(window, "Message", message, 26, Color.White), new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(560, 110));
        var dialog = root.AddComponent<RateAppDialog>(d => d.Address = address);
        Place(UIBuilder.Button(window, RateButtonName, "Rate", dialog.Rate), new Vector2(0f, 0f), new Vector2(40, 30), new Vector2(250, 70));
        Place(UIBuilder.Button(window, LaterButtonName, "Later", dialog.Later, new Color(0.75f, 0.77f, 0.8f)),
            new Vector2(1f, 0f), new Vector2(-40, 30), new Vector2(250, 70));
        return dialog;
    }

    /// <summary>Opens the store address and closes the dialog.</summary>
    public void Rate()
    {
        AddressOpener.Open(Address);
        Destroy(GameObject);
    }

    public void Later() => Destroy(GameObject);

    protected internal override void OnEnable() => Engine.Current.Local<Opened>().Dialog = this;

    protected internal override void OnDisable()
    {
        var opened = Engine.Current.Local<Opened>();
        if (opened.Dialog == this) opened.Dialog = null;
    }

    private sealed class Opened
    {
        public RateAppDialog? Dialog;
    }

    private static void Place(GameObject element, Vector2 anchor, Vector2 position, Vector2 size) =>
        element.GetComponent<RectTransform>()!.Place(anchor, position, size);
}
