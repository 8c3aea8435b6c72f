/*
 * Checks which text slides a level shows, in what order, and when the tutorial is skipped. Text
 * and Level1 build small lists that are handed to the fixture's TextManager, and Slide reads the
 * slide now on screen. Managers.Data decides about the tutorial: it is left out once firstRun has
 * caught up with maxLevel, and showing one brings firstRun up to that value.
 */
using HeavySite.Core;
using HeavySite.Platform;
using HeavySite.UI;

namespace HeavySite.Tests.UI;

public class MissionTextTests
{
    /// <summary>
    /// Called without arguments it gives a list with no slides, which stands for a level without a
    /// tutorial.
    /// </summary>
    private static TextList Text(params string[] parts) => new() { textPart = parts };

    /// <summary>
    /// The lists hold one entry per level; the second has different wording, so picking the wrong
    /// level would be noticed.
    /// </summary>
    private static Action<TextManager> Level1(TextList tutorial, TextList mission) => t =>
    {
        t.tutorialText = [tutorial, Text("Second level tutorial")];
        t.missionText = [mission, Text("Second level mission")];
    };

    private static string Slide(HudFixture hud) => hud.Find("SlideColumn/Slides/missionText/Slide").GetComponent<Label>()!.Text;

    [Fact]
    public void Tutorial_slides_come_before_mission_slides_and_the_tutorial_shows_once()
    {
        using var hud = HudFixture.Start(VehicleType.Truck, Level1(Text("T1", "T2"), Text("M1", "M2", "M3")));
        // The first slide is already on screen, so four clicks are enough to see all five.
        var seen = new List<string> { Slide(hud) };
        for (var i = 0; i < 4; i++)
        {
            hud.Click("SlideColumn/Slides/missionText/Next");
            seen.Add(Slide(hud));
        }

        Assert.Equal(["T1", "T2", "M1", "M2", "M3"], seen);
        // Slides join with a space, so sentences never run into each other.
        Assert.Equal("M1 M2 M3", hud.Gui.pauseDescription!.Text);
        // A click on the last slide closes the panel instead of wrapping round to T1.
        hud.Click("SlideColumn/Slides/missionText/Next");
        Assert.False(hud.Gui.missionText!.ActiveSelf);
        Assert.Equal(Managers.Data.maxLevel, Managers.Data.firstRun);

        // Playing the level again, the tutorial has been used up.
        hud.Gui.ShowWinPanel();
        // Restart loads the scene afresh, so the level has to be begun again, while firstRun keeps
        // its value and suppresses T1 and T2.
        hud.Click("winPanel/Card/Restart");
        hud.Host.Step();
        hud.BeginLevel();

        Assert.Equal("M1", Slide(hud));
        Assert.Equal(["M1", "M2", "M3"], hud.Gui.fullMissionText);
    }

    [Fact]
    public void Enter_shows_the_next_slide_like_the_button()
    {
        using var hud = HudFixture.Start(VehicleType.Truck, Level1(Text(), Text("M1", "M2")));
        hud.Press(Key.Enter);
        Assert.Equal("M2", Slide(hud));
        hud.Press(Key.Enter);
        Assert.False(hud.Gui.missionText!.ActiveSelf);
    }

    [Fact]
    public void An_empty_tutorial_is_not_marked_as_shown()
    {
        using var hud = HudFixture.Start(VehicleType.Truck, Level1(Text(), Text("M1")));
        // firstRun stays at 0, so a tutorial with no slides does not use up the player's one
        // showing.
        Assert.Equal(0, Managers.Data.firstRun);
        Assert.Null(hud.Gui.tutorialTextCurrent);
        Assert.Equal(["M1"], hud.Gui.fullMissionText);
    }

    [Fact]
    public void No_tutorial_once_the_watermark_reached_the_highest_level()
    {
        // The level is not begun yet, because firstRun and maxLevel must be set before BeginLevel
        // chooses the slides.
        using var hud = HudFixture.Start(VehicleType.Truck, Level1(Text("T1"), Text("M1")), begin: false);
        Managers.Data.firstRun = 3;
        Managers.Data.maxLevel = 3;
        hud.BeginLevel();
        Assert.Equal(["M1"], hud.Gui.fullMissionText);
        Assert.Equal(3, Managers.Data.firstRun);
    }

    [Fact]
    public void A_level_missing_from_the_text_lists_shows_nothing()
    {
        // With both lists empty there is no entry even for level 1; the level must still start,
        // with the gap written to the log.
        using var hud = HudFixture.Start(VehicleType.Truck, t => { t.missionText = []; t.tutorialText = []; });

        Assert.False(hud.Gui.missionText!.ActiveSelf);
        Assert.Empty(hud.Gui.fullMissionText);
        Assert.Equal("", hud.Gui.pauseDescription!.Text);
        Assert.True(Log.Contains("There is no mission text for level 1"));
    }
}
