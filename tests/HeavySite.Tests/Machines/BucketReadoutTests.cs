/*
 * Checks the excavator's bucket read-out in the real game scene, by key presses for its visibility
 * and by autopilot for its text. Start picks the level, loads the scene and hands back the
 * read-out, and Regime presses the key that switches between driving and digging. The first test
 * chooses the assist mode before Start, so the scene begins with it.
 */
using HeavySite.Content.Levels;
using HeavySite.Content.Scenes;
using HeavySite.Core;
using HeavySite.Machines.Earthworks.Excavator;
using HeavySite.Platform;

namespace HeavySite.Tests.Machines;

/// <summary>The bucket's read-out box in the excavator's levels: shown by its setting while digging, and true to the bucket.</summary>
public sealed class BucketReadoutTests : IDisposable
{
    private readonly HeadlessHost host = TestScenes.Host();

    public void Dispose() => host.Dispose();

    [Theory]
    // Automatic: on in the excavator's first level (4), off in its second (11).
    [InlineData(AssistMode.Automatic, 4, true)]
    [InlineData(AssistMode.Off, 4, false)]
    [InlineData(AssistMode.On, 11, true)]
    [InlineData(AssistMode.Automatic, 11, false)]
    public void The_box_is_shown_while_digging_as_its_setting_says(AssistMode mode, int plan, bool shown)
    {
        Assists.Choose(Assist.BucketReadout, mode);
        var readout = Start(plan, autoplay: false);
        Assert.False(readout.box!.GameObject.ActiveSelf, "shown while driving");

        Regime();
        Assert.Equal(PlayerManager.PlayerState.NonDrive, Managers.Player.driveRegime);
        Assert.Equal(shown, readout.box.GameObject.ActiveSelf);
        // The tilt may be any signed whole number, so the pose is left open; the load is pinned to
        // empty because nothing has been dug yet.
        if (shown) Assert.Matches(@"^Bucket tilt -?\d+°  (digs|carries|tips out)\nLoad: empty$", readout.text!.Text);

        Regime();
        Assert.False(readout.box.GameObject.ActiveSelf, "left on after driving off");
    }

    [Fact]
    public void After_a_scoop_the_box_shows_a_full_bucket_at_its_digging_tilt_and_empty_again_once_tipped()
    {
        var readout = Start(4, autoplay: true);
        var scoop = readout.scoop!;

        // Waiting on the scoop's own state keeps the test free of the autopilot's timing; the
        // extra frame afterwards gives the read-out time to take up the change.
        Assert.True(host.RunUntil(() => scoop.inScoop is not null, 120f), "the autopilot never filled the bucket");
        host.Step();
        Assert.True(readout.box!.GameObject.ActiveSelf);
        Assert.Contains("digs\nLoad: full, 1.0 m³ of earth", readout.text!.Text);

        Assert.True(host.RunUntil(() => scoop.inScoop is null, 60f), "the autopilot never emptied the bucket");
        host.Step();
        Assert.Matches(@"tips out\nLoad: empty$", readout.text.Text);
    }

    private BucketReadout Start(int plan, bool autoplay)
    {
        LevelStart.Choose(LevelCatalog.LevelOfPlan(plan));
        GameContent.RegisterScenes(autoplay);
        host.LoadScene(GameScene.Name);
        host.Step(2);
        // The panel waits hidden while the machine drives.
        return GameObject.FindFirstOfType<HeavySite.UI.GUIController>()!.excavatorRegime!.GetComponentInChildren<BucketReadout>(includeInactive: true)!;
    }

    private void Regime()
    {
        host.Input.Press(ActionMap.PrimaryKey(CommonActions.Regime));
        // One press toggles, so a call made while digging leads back to driving; the extra frames
        // let the switch reach the panel.
        host.Step(3);
    }
}
