/*
 * Checks that LaunchOptions.Parse turns a command line into an options value, or throws a
 * LaunchOptionsException whose message includes the usage.
 */
namespace HeavySite.Platform.Tests.Core;

public sealed class LaunchOptionsTests
{
    [Fact]
    public void Every_option_parses()
    {
        var o = LaunchOptions.Parse(new[] { "--headless", "--level", "2", "--frames", "60", "--seconds", "1.5", "--screenshot", "a.png", "--window", "800x500",
            "--prefs", "p.json", "--dev", "--seed", "-4", "--autoplay", "--record", "r.hsr" });
        // The whole value is compared, so an option that wrongly changes another property fails
        // too. The seed -4 shows that a leading minus is accepted as a value.
        Assert.Equal(new LaunchOptions
        {
            Headless = true, Level = 2, Frames = 60, Seconds = 1.5f, Screenshot = "a.png", Window = (800, 500), PrefsPath = "p.json",
            Development = true, Seed = -4, Autoplay = true, Record = "r.hsr",
        }, o);
        Assert.Equal("r.hsr", LaunchOptions.Parse(new[] { "--replay", "r.hsr", "--level", "2" }).Replay);
    }

    /// <summary>
    /// The rows cover an unknown option, missing values, values out of range and options that
    /// exclude each other. \"--prefs --dev\" counts as a missing value, and --replay is refused
    /// beside --autoplay, --record or --seed, though it may go with --level.
    /// </summary>
    [Theory]
    [InlineData("--fly")]
    [InlineData("--level")]
    [InlineData("--level", "0")]
    [InlineData("--level", "two")]
    [InlineData("--seconds", "-1")]
    [InlineData("--prefs", "--dev")]
    [InlineData("--window", "800")]
    [InlineData("--window", "800x-500")]
    [InlineData("--window", "320x200")]
    [InlineData("--replay", "r.hsr", "--autoplay")]
    [InlineData("--replay", "r.hsr", "--record", "s.hsr")]
    [InlineData("--seed", "3", "--replay", "r.hsr")]
    public void Bad_command_lines_explain_themselves_with_the_usage(params string[] args)
    {
        var e = Assert.Throws<LaunchOptionsException>(() => LaunchOptions.Parse(args));
        Assert.Contains("Usage:", e.Message);
    }
}
