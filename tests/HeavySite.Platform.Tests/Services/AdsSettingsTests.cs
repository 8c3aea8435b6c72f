/*
 * Checks how AdsSettings.Load turns a JSON file into advert settings. It ends in one of three
 * ways: the full settings, null with a log line if the file is missing or malformed, or settings
 * with Enabled turned off if the key or a unit identifier is unusable. Each case uses a temporary
 * path of its own and looks for the reason in the log.
 */
namespace HeavySite.Platform.Tests.Services;

public sealed class AdsSettingsTests : IDisposable
{
    /// <summary>
    /// The right length is enough for Load to accept a key, so a row of one letter will do.
    /// </summary>
    private static readonly string ValidKey = new('k', AdsSettings.SdkKeyLength);

    private readonly HeadlessHost host = new();
    /// <summary>
    /// The GUID keeps test runs from sharing a file; nothing exists at the path until a test writes
    /// it.
    /// </summary>
    private readonly string path = Path.Combine(Path.GetTempPath(), $"ads-{Guid.NewGuid():N}.json");

    public void Dispose()
    {
        host.Dispose();
        // Delete does nothing if the file is not there, as in the case that never writes one.
        File.Delete(path);
    }

    [Fact]
    public void A_complete_file_gives_the_key_and_unit_identifiers()
    {
        File.WriteAllText(path, $$"""
            { "enabled": true, "debugAds": true, "needBanner": true, "sdkKey": "{{ValidKey}}",
              "interstitialId": "inter", "rewardedId": "reward", "bannerId": "banner", "bannerPosition": "TopRight" }
            """);

        var settings = AdsSettings.Load(path);

        // The settings are compared by value as a whole, so a property that is not read from the
        // file fails here.
        Assert.Equal(new AdsSettings
        {
            Enabled = true, DebugAds = true, NeedBanner = true, SdkKey = ValidKey,
            InterstitialId = "inter", RewardedId = "reward", BannerId = "banner", BannerPosition = BannerPosition.TopRight,
        }, settings);
        Assert.DoesNotContain(Log.Recent, e => e.Level != LogLevel.Message);
    }

    /// <summary>
    /// The misspelt "enabeld" is an error and not skipped, so a typing slip cannot go unnoticed.
    /// The text null is valid JSON but yields no object, hence a message of its own.
    /// </summary>
    [Theory]
    [InlineData(null, LogLevel.Warning, "not found")]
    [InlineData("{ \"enabled\": tru", LogLevel.Error, "could not be read")]
    [InlineData("null", LogLevel.Error, "holds no settings")]
    [InlineData("{ \"enabeld\": true }", LogLevel.Error, "could not be read")]
    [InlineData("{ \"enabled\": \"yes\" }", LogLevel.Error, "could not be read")]
    [InlineData("{ \"bannerPosition\": \"Middle\" }", LogLevel.Error, "could not be read")]
    public void A_missing_or_malformed_file_is_logged_and_gives_nothing(string? contents, LogLevel level, string text)
    {
        if (contents is not null) File.WriteAllText(path, contents);

        Assert.Null(AdsSettings.Load(path));
        Assert.Contains(Log.Recent, e => e.Level == level && e.Text.Contains(text) && e.Text.Contains("adverts stay off"));
    }

    [Theory]
    [InlineData("short", "inter", "reward", "86")]
    [InlineData(null, "", "reward", "unit identifier")]
    [InlineData(null, "inter", "", "unit identifier")]
    public void An_enabled_file_with_an_unusable_key_or_unit_comes_back_disabled(string? key, string inter, string reward, string text)
    {
        // A null key in the data stands for the valid one, so in those cases the empty unit
        // identifier is the only fault.
        File.WriteAllText(path, $$"""{ "enabled": true, "sdkKey": "{{key ?? ValidKey}}", "interstitialId": "{{inter}}", "rewardedId": "{{reward}}" }""");

        var settings = AdsSettings.Load(path);

        Assert.NotNull(settings);
        Assert.False(settings.Enabled);
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Error && e.Text.Contains(text));
    }
}
