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
            Assert.Equal(new Rect(1280 - 30 - 150, 30, 150, 75), button.GetComponent<RectTransform>()!.GetScreenRect());
        }
        using (new HeadlessHost(new EngineOptions { PrefsPath = PrefsPath }))
        {
            Screen.SetSize(800, 500);
            Assert.Equal(150, InterfaceScale.Percent);
            Assert.Equal(1.5f * UIBuilder.Canvas().GetComponent<Canvas>()!.ScaleFactor / InterfaceScale.Factor, UIBuilder.Canvas().GetComponent<Canvas>()!.ScaleFactor, 4);
            InterfaceScale.Choose(InterfaceScale.Default);
            Assert.False(Prefs.HasKey(InterfaceScale.PrefsKey));
        }
    }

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
        Assert.Throws<ArgumentOutOfRangeException>(() => InterfaceScale.Choose(105));
    }
}
