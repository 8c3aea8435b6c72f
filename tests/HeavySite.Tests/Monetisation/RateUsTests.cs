/*
 * Drives the rate-us prompt from the ads rig on a headless host, through a click on the dialog's
 * rate button, to the address that reaches the launcher. The recorder takes the launcher's place
 * in the constructor, so the address lands in a list the test can read.
 */
using HeavySite.Monetisation;
using HeavySite.Platform;

namespace HeavySite.Tests.Monetisation;

public sealed class RateUsTests : IDisposable
{
    private readonly HeadlessHost host = new(new EngineOptions { PackageIdentifier = "com.example.game" });
    private readonly Recorder launcher = new();

    public RateUsTests() => AddressOpener.Current.Launcher = launcher;

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_ads_rigs_prompt_opens_one_dialog_and_rating_opens_this_games_store_page()
    {
        HeavySite.Content.Scenes.AdsRig.Build();
        var prompt = GameObject.FindFirstOfType<HeavySite.Core.IRateUsPrompt>()!;
        // Both calls come before the step, so the second meets a dialog that is still opening and
        // must not add another.
        prompt.ShowRateUs();
        prompt.ShowRateUs();
        host.Step();
        Assert.Single(GameObject.FindAllOfType<RateAppDialog>());

        UIPointer.Click(host, RateAppDialog.Open!.Transform.Find("Window/" + RateAppDialog.RateButtonName)!.GameObject);
        host.Step();

        Assert.Equal("market://details?id=com.example.game", RateUs.StoreAddress);
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.example.game"], launcher.Opened);
        Assert.Null(RateAppDialog.Open);
    }

    private sealed class Recorder : IAddressLauncher
    {
        public List<string> Opened { get; } = new();

        public void Launch(string address) => Opened.Add(address);
    }
}
