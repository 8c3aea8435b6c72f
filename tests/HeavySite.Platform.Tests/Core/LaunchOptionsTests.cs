namespace HeavySite.Platform.Tests.Core;

public sealed class LaunchOptionsTests
{
    [Fact]
    public void Every_option_parses()
    {
        var o = LaunchOptions.Parse(new[] { "--headless", "--level", "2", "--frames", "60", "--seconds", "1.5", "--screenshot", "a.png",
            "--prefs", "p.json", "--dev", "--seed", "-4", "--autoplay" });
        Assert.Equal(new LaunchOptions
        {
            Headless = true, Level = 2, Frames = 60, Seconds = 1.5f, Screenshot = "a.png", PrefsPath = "p.json",
            Development = true, Seed = -4, Autoplay = true,
        }, o);
    }

    [Theory]
    [InlineData("--fly")]
    [InlineData("--level")]
    [InlineData("--level", "0")]
    [InlineData("--level", "two")]
    [InlineData("--seconds", "-1")]
    [InlineData("--prefs", "--dev")]
    public void Bad_command_lines_explain_themselves_with_the_usage(params string[] args)
    {
        var e = Assert.Throws<LaunchOptionsException>(() => LaunchOptions.Parse(args));
        Assert.Contains("Usage:", e.Message);
    }
}
