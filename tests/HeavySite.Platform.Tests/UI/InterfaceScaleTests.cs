/*
 * Checks the user's interface scale: how it multiplies the canvas scale, how a canvas's minimum
 * size caps it, and how the stored percentage is kept and validated. The restart test runs two
 * hosts one after the other on one preferences file in a temporary directory, which Dispose
 * removes. The tests create their hosts themselves instead of sharing a field, and InterfaceScale
 * and Prefs are used only while such a host is alive.
 */
using System.Numerics;

namespace HeavySite.Platform.Tests.UI;

public sealed class InterfaceScaleTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("hs-scale-").FullName;

    private string PrefsPath => Path.Combine(dir, "preferences.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void The_choice_scales_every_canvas_at_once_and_survives_a_restart()
    {
        using (var host = new HeadlessHost(new EngineOptions { PrefsPath = PrefsPath }))
        {
            Screen.SetSize(1280, 720);
            var canvas = UIBuilder.Canvas();
            var button = UIBuilder.Button(canvas, "Pause", "II");
            button.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(-20, -20), new Vector2(100, 50));
            Assert.Equal(1f, canvas.GetComponent<Canvas>()!.ScaleFactor, 4);

            InterfaceScale.Choose(150);
            Assert.Equal(1.5f, canvas.GetComponent<Canvas>()!.ScaleFactor, 4);
            // Offset and size both grow by 1.5: 20 becomes 30 and 100 × 50 becomes 150 × 75, still
            // measured from the top-right corner.
            Assert.Equal(new Rect(1280 - 30 - 150, 30, 150, 75), button.GetComponent<RectTransform>()!.GetScreenRect());
        }
        // The first host is disposed by now, so the 150 read here can only come from the file.
        using (new HeadlessHost(new EngineOptions { PrefsPath = PrefsPath }))
        {
            Screen.SetSize(800, 500);
            Assert.Equal(150, InterfaceScale.Percent);
            // 800 × 500 fits the 1280 × 720 layout at 0.659.
            Assert.Equal(0.988f, UIBuilder.Canvas().GetComponent<Canvas>()!.ScaleFactor, 3);
            // Going back to the default removes the key instead of storing 100.
            InterfaceScale.Choose(InterfaceScale.Default);
            Assert.False(Prefs.HasKey(InterfaceScale.PrefsKey));
        }
    }

    [Fact]
    public void A_canvas_keeps_its_room_and_a_canvas_inside_with_a_room_of_its_own_keeps_its_share()
    {
        using var host = new HeadlessHost();
        Screen.SetSize(1920, 1080);
        InterfaceScale.Choose(150);
        var outer = UIBuilder.Canvas();
        // The cap is the smaller of 1920 / 1000 = 1.92 and 1080 / 600 = 1.8. The plain inner
        // canvas names no room and takes over 1.8, while the controls get their own cap of 1080 /
        // 720 = 1.5.
        outer.GetComponent<Canvas>()!.MinimumSize = new Vector2(1000, 600);
        var plain = UIBuilder.Element(outer, "Plain").AddComponent<Canvas>();
        var controls = UIBuilder.Element(outer, "Controls");
        controls.GetComponent<RectTransform>()!.Stretch();
        controls.AddComponent<Canvas>(c => c.MinimumSize = new Vector2(1280, 720));
        var button = UIBuilder.Button(controls, "Pause", "II");
        button.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(-20, -20), new Vector2(100, 50));

        // 2.25 wanted; 1080 / 600 leaves the room.
        Assert.Equal(1.8f, outer.GetComponent<Canvas>()!.ScaleFactor, 4);
        Assert.Equal(1.8f, plain.ScaleFactor, 4);
        Assert.Equal(1.5f, controls.GetComponent<Canvas>()!.ScaleFactor, 4);
        Assert.Equal(new Rect(1920 - 30 - 150, 30, 150, 75), button.GetComponent<RectTransform>()!.GetScreenRect());

        // At 80 % the wanted scale is 1.5 · 0.8 = 1.2, below both caps, so the two canvases agree
        // again.
        InterfaceScale.Choose(80);
        Assert.Equal(1.2f, outer.GetComponent<Canvas>()!.ScaleFactor, 4);
        Assert.Equal(1.2f, controls.GetComponent<Canvas>()!.ScaleFactor, 4);
    }

    /// <summary>
    /// A stored value counts only if it is a whole step of ten from 80 to 150: 95 is between steps,
    /// 160 is past the end.
    /// </summary>
    [Theory]
    [InlineData(95)]
    [InlineData(0)]
    [InlineData(-100)]
    [InlineData(1500)]
    [InlineData(160)]
    public void A_damaged_scale_reads_as_100_with_one_log_line(int stored)
    {
        using var host = new HeadlessHost();
        Prefs.SetInt(InterfaceScale.PrefsKey, stored);
        Assert.Equal(100, InterfaceScale.Percent);
        // The second read must not log again; the first one has already dropped the bad key.
        Assert.Equal(100, InterfaceScale.Percent);
        Assert.Single(Log.Recent, e => e.Text.Contains(InterfaceScale.PrefsKey, StringComparison.Ordinal));
        Assert.False(Prefs.HasKey(InterfaceScale.PrefsKey));
    }

    [Theory]
    [InlineData(100, 1, 110)]
    [InlineData(150, 1, 150)]
    [InlineData(80, -1, 80)]
    [InlineData(120, -1, 110)]
    public void Stepping_moves_ten_per_cent_and_holds_at_the_ends(int from, int by, int expected)
    {
        using var host = new HeadlessHost();
        InterfaceScale.Choose(from);
        Assert.Equal(expected, InterfaceScale.Stepped(by));
        // Unlike a damaged stored value, a wrong value passed in code throws and is not rounded.
        Assert.Throws<ArgumentOutOfRangeException>(() => InterfaceScale.Choose(105));
    }
}
