/*
 * Checks which element receives a simulated pointer press, and which events a button reports for
 * it. The Button helper adds listeners that write "name.event" to the shared events list, so a
 * test can compare both the receiver and the order. Tests with two phases clear that list in
 * between. UIPointer feeds the host, and Input.PointerTaken tells whether the interface kept the
 * press from the scene.
 */
using System.Numerics;

namespace HeavySite.Platform.Tests.UI;

public sealed class PointerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly GameObject canvas;
    private readonly List<string> events = [];

    public PointerTests() => canvas = UIBuilder.Canvas();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Positions count from the parent's top-left corner with y upwards, so on the canvas (100,
    /// −100) is the screen point (100, 100). Without a parent the button goes on the shared canvas.
    /// </summary>
    private GameObject Button(string name, Vector2 position, Vector2 size, GameObject? parent = null)
    {
        var go = UIBuilder.Button(parent ?? canvas, name, name);
        go.GetComponent<RectTransform>()!.Place(new Vector2(0, 1), position, size);
        var b = go.GetComponent<Button>()!;
        b.OnPointerDown.AddListener(() => events.Add($"{name}.down"));
        b.OnPointerUp.AddListener(() => events.Add($"{name}.up"));
        b.OnClick.AddListener(() => events.Add($"{name}.click"));
        return go;
    }

    [Fact]
    public void Top_most_of_overlapping_elements_gets_the_click_and_the_pointer_is_taken()
    {
        Button("Under", new Vector2(100, -100), new Vector2(200, 100));
        // Over is created later and so lies on top. It covers 150..350 by 120..220, so (200, 150)
        // hits both buttons while (120, 110) hits Under alone.
        Button("Over", new Vector2(150, -120), new Vector2(200, 100));

        UIPointer.PressAt(host, new Vector2(200, 150));
        Assert.True(Input.PointerTaken);
        UIPointer.Release(host);
        Assert.Equal(["Over.down", "Over.up", "Over.click"], events);

        events.Clear();
        UIPointer.PressAt(host, new Vector2(120, 110));
        UIPointer.Release(host);
        Assert.Equal(["Under.down", "Under.up", "Under.click"], events);
    }

    [Fact]
    public void Press_on_empty_screen_is_left_to_the_scene()
    {
        Button("A", new Vector2(100, -100), new Vector2(200, 100));
        UIPointer.PressAt(host, new Vector2(900, 600));
        Assert.False(Input.PointerTaken);
        UIPointer.Release(host);
        Assert.Empty(events);
    }

    /// <summary>
    /// A press stays with its button until the release, so the up event arrives although the
    /// pointer has left; a click also needs the release to happen over the button.
    /// </summary>
    [Fact]
    public void Release_away_from_the_button_reports_up_without_a_click()
    {
        var a = Button("A", new Vector2(100, -100), new Vector2(200, 100));
        UIPointer.Press(host, a);
        Assert.True(a.GetComponent<Button>()!.IsPressed);
        UIPointer.MoveTo(host, new Vector2(900, 600));
        UIPointer.Release(host);
        Assert.Equal(["A.down", "A.up"], events);
    }

    [Fact]
    public void Disabled_image_lets_the_pointer_through_and_non_interactable_button_blocks_silently()
    {
        var under = Button("Under", new Vector2(100, -100), new Vector2(200, 100));
        var over = Button("Over", new Vector2(100, -100), new Vector2(200, 100));

        // The image is what the pointer hits. With it off the click falls through to Under at the
        // same place, though Over's Button component is still enabled.
        over.GetComponent<Image>()!.Enabled = false;
        UIPointer.Click(host, over);
        Assert.Equal(["Under.down", "Under.up", "Under.click"], events);

        events.Clear();
        over.GetComponent<Image>()!.Enabled = true;
        over.GetComponent<Button>()!.Interactable = false;
        UIPointer.PressAt(host, UIPointer.Center(over));
        // A button that is not interactable still takes the press, so neither Under nor the scene
        // may react to it.
        Assert.True(Input.PointerTaken);
        UIPointer.Release(host);
        Assert.Empty(events);
        Assert.True(under.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void Inactive_panel_hides_its_buttons_and_higher_canvas_wins()
    {
        var panel = UIBuilder.Panel(canvas, "Panel");
        var inPanel = Button("InPanel", new Vector2(100, -100), new Vector2(200, 100), panel);
        panel.SetActive(false);
        // The click goes to where the hidden button would be, so an empty list shows that an
        // inactive parent removes its children from hit testing.
        UIPointer.Click(host, inPanel);
        Assert.Empty(events);

        var top = UIBuilder.Canvas("Top", sortingOrder: 5);
        var topButton = Button("Top", new Vector2(100, -100), new Vector2(200, 100), top);
        // Switched on again before the click, so that the button in the panel is active while the
        // canvas with sorting order 5 gets the press.
        panel.SetActive(true);
        UIPointer.Click(host, topButton);
        Assert.Equal(["Top.down", "Top.up", "Top.click"], events);
    }

    [Fact]
    public void A_disabled_canvas_inside_another_hides_its_buttons_until_enabled()
    {
        var inner = UIBuilder.Canvas("Inner");
        // Moved under the outer canvas before it is stretched, so the stretch is measured against
        // the new parent.
        inner.Transform.SetParent(canvas.Transform, false);
        inner.GetComponent<RectTransform>()!.Stretch();
        var innerCanvas = inner.GetComponent<Canvas>()!;
        innerCanvas.Enabled = false;
        var button = Button("Inner", new Vector2(100, -100), new Vector2(200, 100), inner);

        UIPointer.Click(host, button);
        Assert.Empty(events);
        // Drawing and hit testing must agree: a graphic that takes no press must not be in the
        // draw order either.
        Assert.DoesNotContain(button.GetComponent<Image>()!, host.Engine.GetSystem<UISystem>().GraphicsInDrawOrder());

        innerCanvas.Enabled = true;
        UIPointer.Click(host, button);
        Assert.Equal(["Inner.down", "Inner.up", "Inner.click"], events);
    }

    [Fact]
    public void Disabling_a_held_button_releases_it_without_a_click()
    {
        var a = Button("A", new Vector2(100, -100), new Vector2(200, 100));
        UIPointer.Press(host, a);
        a.SetActive(false);
        host.Step();
        // The button was already let go when it was hidden, so this release must add neither a
        // second up nor a click.
        UIPointer.Release(host);
        Assert.Equal(["A.down", "A.up"], events);
        Assert.Null(host.Engine.GetSystem<UISystem>().HeldControl);
    }
}
