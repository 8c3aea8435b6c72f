/*
 * Drives a scrollbar, a joystick and a steering wheel with a simulated pointer and checks the
 * values, events and input axes that come out. The constructor builds one canvas on the test's own
 * headless host, and the tests add their control to it. UIPointer then presses, moves and releases
 * through that host, so a drag has to begin with a press on the control. The expected pixels rest
 * on a canvas scale of 1.
 */
using System.Numerics;

namespace HeavySite.Platform.Tests.UI;

public sealed class ControlTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly GameObject canvas;

    public ControlTests() => canvas = UIBuilder.Canvas();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Anchors the control to the top-left corner with an offset of (100, −100), so its screen
    /// rectangle starts at (100, 100) whatever its size.
    /// </summary>
    private Scrollbar Slider(ScrollbarDirection direction, Vector2 size)
    {
        var go = UIBuilder.Scrollbar(canvas, "Slider", direction);
        go.GetComponent<RectTransform>()!.Place(new Vector2(0, 1), new Vector2(100, -100), size);
        return go.GetComponent<Scrollbar>()!;
    }

    /// <summary>
    /// The handle's centre goes to the pointer, so the value is (x − 150) / 400, held within 0 to
    /// 1. At x = 250 that is 0.25, which right-to-left turns into 0.75; x = 900 lies past the track
    /// and stays at 1.
    /// </summary>
    [Theory]
    // Track 100..600 px, handle 20 % = 100 px: its centre travels 150..550.
    [InlineData(ScrollbarDirection.LeftToRight, 150f, 0f)]
    [InlineData(ScrollbarDirection.LeftToRight, 350f, 0.5f)]
    [InlineData(ScrollbarDirection.LeftToRight, 900f, 1f)]
    [InlineData(ScrollbarDirection.RightToLeft, 250f, 0.75f)]
    public void Horizontal_slider_follows_the_pointer(ScrollbarDirection direction, float x, float expected)
    {
        var s = Slider(direction, new Vector2(500, 60));
        UIPointer.PressAt(host, new Vector2(250, 130));
        UIPointer.MoveTo(host, new Vector2(x, 130));
        Assert.Equal(expected, s.Value, 4);
    }

    [Fact]
    public void Vertical_slider_reports_press_drag_and_release_in_order()
    {
        var s = Slider(ScrollbarDirection.BottomToTop, new Vector2(60, 500));
        var log = new List<string>();
        s.OnPointerDown.AddListener(() => log.Add("down"));
        // Reads the value inside the listener, so the log shows that the last drag is already
        // applied when the release is reported.
        s.OnPointerUp.AddListener(() => log.Add($"up {s.Value:0.##}"));
        s.OnValueChanged.AddListener(v => log.Add($"value {v:0.##}"));

        // Track spans y 100..600 on screen; bottom-to-top puts 1 at the top.
        UIPointer.PressAt(host, new Vector2(130, 150));
        Assert.True(s.IsPressed);
        // x = 400 is far outside the 60-pixel-wide bar, so this also checks that a held slider
        // keeps following the pointer along its own axis.
        UIPointer.MoveTo(host, new Vector2(400, 350));
        UIPointer.Release(host);

        Assert.Equal(["down", "value 1", "value 0.5", "up 0.5"], log);
        Assert.False(s.IsPressed);
        // At 0.5 the centre of the 100-pixel handle is at y = 350, so its top edge is at 300.
        var handle = s.HandleRect!.GetScreenRect();
        Assert.Equal(new Rect(100, 300, 60, 100), handle);
    }

    /// <summary>
    /// Full deflection is 50 pixels, half the control's size, and up on screen is positive: −25
    /// gives 0.5. The offset (100, 100) is cut back to length 1, hence 0.7071 on each axis. One
    /// pixel would be 0.02, yet it must read as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(50f, 0f, 1f, 0f)]
    [InlineData(0f, -25f, 0f, 0.5f)]
    [InlineData(100f, 100f, 0.7071f, -0.7071f)]
    [InlineData(1f, 0f, 0f, 0f)]
    public void Joystick_feeds_its_axes_while_held_and_recentres(float dx, float dy, float h, float v)
    {
        var go = UIBuilder.Joystick(canvas, "Stick", "CraneHorizontal", "CraneVertical");
        go.GetComponent<RectTransform>()!.Place(new Vector2(0, 0), new Vector2(50, 50), new Vector2(100, 100));
        var stick = go.GetComponent<Joystick>()!;
        stick.Range = 1f;
        var centre = UIPointer.Center(go);

        UIPointer.PressAt(host, centre);
        UIPointer.MoveTo(host, centre + new Vector2(dx, dy));
        Assert.Equal(h, Input.GetAxis("CraneHorizontal"), 3);
        Assert.Equal(v, Input.GetAxis("CraneVertical"), 3);

        UIPointer.Release(host);
        Assert.Equal(0f, Input.GetAxis("CraneHorizontal"));
        Assert.Equal(Vector2.Zero, stick.HandleRect!.AnchoredPosition);
    }

    [Fact]
    public void Joystick_adds_to_other_sources_and_disabling_clears_its_own()
    {
        var go = UIBuilder.Joystick(canvas, "Stick", "ExcavatorHorizontal");
        go.GetComponent<RectTransform>()!.Place(new Vector2(0, 0), new Vector2(50, 50), new Vector2(100, 100));
        // An axis sums its sources: −0.25 from the keyboard plus 1 from the stick is 0.75. Hiding
        // the stick while it is held must take away its share alone.
        host.Input.SetAxis("ExcavatorHorizontal", "keyboard", -0.25f);
        var centre = UIPointer.Center(go);
        UIPointer.PressAt(host, centre + new Vector2(50, 0));
        Assert.Equal(0.75f, Input.GetAxis("ExcavatorHorizontal"), 3);

        go.SetActive(false);
        Assert.Equal(-0.25f, Input.GetAxis("ExcavatorHorizontal"), 3);
    }

    [Fact]
    public void Steering_wheel_turns_with_the_pointer_and_returns_when_released()
    {
        var go = UIBuilder.SteeringWheel(canvas, "Wheel", "Steer");
        go.GetComponent<RectTransform>()!.Place(new Vector2(0, 0), new Vector2(50, 50), new Vector2(200, 200));
        var wheel = go.GetComponent<SteeringWheel>()!;
        // A quarter turn out of 180 degrees gives 0.5. At 360 degrees a second the way back takes
        // 0.25 s, so the 0.3 s run below is long enough.
        wheel.MaxAngle = 180;
        wheel.ReturnSpeed = 360;
        var c = UIPointer.Center(go);

        UIPointer.PressAt(host, c + new Vector2(0, -80));   // top
        UIPointer.MoveTo(host, c + new Vector2(80, -80));   // 45° clockwise
        UIPointer.MoveTo(host, c + new Vector2(80, 0));     // 90° clockwise: right
        Assert.Equal(0.5f, wheel.Value, 3);
        Assert.Equal(0.5f, Input.GetAxis("Steer"), 3);
        Assert.Equal(90f, go.GetComponent<RectTransform>()!.Rotation, 2);

        UIPointer.Release(host);
        host.RunSeconds(0.3f);
        Assert.Equal(0f, wheel.Value, 3);
    }
}
