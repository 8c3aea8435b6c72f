/*
 * Checks layout parts that react to something other than their own anchors: a box sized by its
 * label, a stack that moves the next box down, and a column inset by controls on another canvas.
 * The constructor fixes the window at 1280 × 720, on which the expected numbers rest. The tests
 * change a text or a canvas and then step the host before they read positions again.
 */
using System.Numerics;

namespace HeavySite.Platform.Tests.UI;

/// <summary>Boxes that grow to their text, stack under each other, and keep clear of controls drawn at another scale.</summary>
public sealed class FittingLayoutTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public FittingLayoutTests() => Screen.SetSize(1280, 720);

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_box_grows_down_to_its_text_and_the_next_box_of_the_stack_follows()
    {
        var canvas = UIBuilder.Canvas();
        var stack = UIBuilder.Element(canvas, "Stack");
        // The stack hangs from the top edge and is 200 units wide, which its boxes take over. The
        // label's inset of 10 on both sides leaves 180 for the text, the width used for counting
        // lines below.
        stack.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(200, 0));
        stack.AddComponent<StackLayout>(s => s.Gap = 10);
        var (first, label) = Box(stack, "short");
        var (second, _) = Box(stack, "next");

        host.Step();
        Assert.Equal(40, first.Size.Y, 1);
        // CanvasRect counts y upwards, so the top of the canvas is 720 and the second box starts
        // 40 + 10 units below it.
        Assert.Equal(720 - 50, second.CanvasRect().Max.Y, 1);

        label.Text = string.Join(' ', Enumerable.Repeat("word", 30));
        host.Step();
        var lines = TextLayout.Lines(label.Text, true, 20, 180).Count;
        Assert.True(lines > 3);
        // The first line counts as the font size of 20 and each further one as a full line height;
        // the other 20 is the label's inset above and below.
        Assert.Equal((lines - 1) * TextLayout.LineHeight(20) + 20 + 20, first.Size.Y, 1);
        Assert.Equal(720, first.CanvasRect().Max.Y, 1);
        Assert.Equal(first.CanvasRect().Min.Y - 10, second.CanvasRect().Max.Y, 1);
        Assert.True(TextLayout.Overflow(label) is { Height: <= 0.5f });
    }

    [Fact]
    public void A_column_keeps_clear_of_controls_in_their_own_units_and_takes_their_room_when_they_are_hidden()
    {
        InterfaceScale.Choose(150);
        var canvas = UIBuilder.Canvas();
        var controls = UIBuilder.Element(canvas, "Controls");
        controls.GetComponent<RectTransform>()!.Stretch();
        // This canvas needs 1280 × 720 units of room, which the window gives only at scale 1, so
        // the chosen 150 % cannot enlarge it.
        var room = controls.AddComponent<Canvas>(c => c.MinimumSize = new Vector2(1280, 720));
        var column = UIBuilder.Element(canvas, "Column");
        column.AddComponent<CanvasInset>(i =>
        {
            i.units = room;
            i.Margins = new RectOffset(300, 300, 0, 0);
            i.MinMargins = new RectOffset(50, 50, 0, 0);
        });

        host.Step();
        // The controls stay at 1 pixel a unit, the column's canvas draws at 1.5: 300 pixels are 200 of its units.
        Assert.Equal(new Rect(300, 0, 680, 720), column.GetComponent<RectTransform>()!.GetScreenRect());
        // Without the controls the column falls back to its minimum margins, which are in its own
        // units: 50 · 1.5 = 75 pixels a side, leaving 1280 − 150 = 1130.
        room.Enabled = false;
        host.Step();
        Assert.Equal(new Rect(75, 0, 1130, 720), column.GetComponent<RectTransform>()!.GetScreenRect());
    }

    private static (RectTransform Box, Label Label) Box(GameObject parent, string text)
    {
        var box = UIBuilder.Image(parent, "Box", Color.White);
        var rt = box.GetComponent<RectTransform>()!;
        rt.SetAnchors(new Vector2(0, 1), Vector2.One);
        // With the pivot on the top edge a change of height moves only the bottom edge, so the box
        // grows downwards.
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(0, 40);
        var label = UIBuilder.Label(box, "Text", text, 20).GetComponent<Label>()!;
        label.GetComponent<RectTransform>()!.Stretch(10);
        box.AddComponent<TextFit>(f => { f.label = label; f.MinHeight = 40; });
        return (rt, label);
    }
}
