/*
 * Checks the dialog that asks the player to rate the game. RateAppDialog.Open holds the one dialog
 * on screen: Show sets it, and either button or a change of scene clears it. The tests step a
 * frame after showing and after closing before they rely on the outcome. A recording launcher
 * catches the store address in place of a browser.
 */
using HeavySite.Testing;

namespace HeavySite.Platform.Tests.Services;

public sealed class RateAppDialogTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly RecordingLauncher launcher = new();

    public RateAppDialogTests() => AddressOpener.Current.Launcher = launcher;

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(RateAppDialog.RateButtonName, true)]
    [InlineData(RateAppDialog.LaterButtonName, false)]
    public void Either_button_closes_the_dialog_and_only_rate_opens_the_store(string button, bool opensStore)
    {
        var dialog = RateAppDialog.Show("market://details?id=com.example.game");
        // While a dialog is open, Show returns it and drops the new address, so the store opened
        // below is still the first one.
        Assert.Same(dialog, RateAppDialog.Show("market://details?id=other"));
        host.Step();

        UIPointer.Click(host, dialog.Transform.Find("Window/" + button)!.GameObject);
        host.Step();

        Assert.Null(RateAppDialog.Open);
        Assert.Equal(opensStore ? ["https://play.google.com/store/apps/details?id=com.example.game"] : Array.Empty<string>(), launcher.Opened);
    }

    [Fact]
    public void The_dialog_takes_presses_meant_for_the_interface_under_it_and_works_while_paused()
    {
        var clicks = 0;
        var canvas = UIBuilder.Canvas("Hud");
        var under = UIBuilder.Button(canvas, "Next", "Next", () => clicks++);
        under.GetComponent<RectTransform>()!.Place(new System.Numerics.Vector2(0, 1), new System.Numerics.Vector2(20, -20), new System.Numerics.Vector2(200, 80));
        // With the game's time standing still the dialog must open, take the click and close all
        // the same.
        Time.TimeScale = 0f;
        var dialog = RateAppDialog.Show("https://example.org");
        host.Step();

        // The click lands where the Next button lies, but the dialog above takes it, so the count
        // stays 0. Once the dialog is gone the same click gets through and makes it 1.
        UIPointer.Click(host, under);
        Assert.Equal(0, clicks);
        UIPointer.Click(host, dialog.Transform.Find("Window/" + RateAppDialog.LaterButtonName)!.GameObject);
        host.Step();
        UIPointer.Click(host, under);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_dialog_left_open_goes_with_its_scene()
    {
        host.RegisterScene("Empty", () => { });
        RateAppDialog.Show("https://example.org");
        host.Step();
        Assert.NotNull(RateAppDialog.Open);

        host.LoadScene("Empty");
        host.Step();

        Assert.Null(RateAppDialog.Open);
        // A dialog that went with its scene must not block the next one.
        Assert.NotNull(RateAppDialog.Show("https://example.org"));
    }
}
