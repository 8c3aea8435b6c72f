/*
 * Calls Click on the UI button components directly, with no pointer involved, and checks what
 * follows. The theory takes its rows from Broadcasters, each pairing a function that adds a
 * component and returns its Click with the event name expected from it. The level button has its
 * own test because it throws when nobody listens, and the switch button is judged by the picture
 * it shows.
 */
using HeavySite.Core;
using HeavySite.Platform;
using HeavySite.UI;

namespace HeavySite.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// The rows hold functions rather than components, so that a button is created only once the
    /// test has its host.
    /// </summary>
    public static TheoryData<Func<GameObject, Action>, string> Broadcasters() => new()
    {
        { go => go.AddComponent<GrabbButton>().Click, UIEvents.GRABB_CLICKED },
        { go => go.AddComponent<CameraButton>().Click, UIEvents.CAMERA_CLICKED },
        { go => go.AddComponent<PauseButton>().Click, UIEvents.PAUSE_CLICKED },
        { go => go.AddComponent<PlayButton>().Click, UIEvents.PLAY_CLICKED },
        { go => go.AddComponent<Restart>().Click, "RESTAR_CLICKED" },
        { go => go.AddComponent<MenuButton>().Click, UIEvents.MENU_CLICKED },
        { go => go.AddComponent<NextLevelButton>().Click, UIEvents.NEXT_LEVEL_CLICKED },
    };

    [Theory]
    [MemberData(nameof(Broadcasters))]
    public void Each_button_broadcasts_its_event_heard_or_not(Func<GameObject, Action> add, string name)
    {
        using var host = new HeadlessHost();
        var click = add(new GameObject("Button"));
        // Nobody listens to this first click, and it must not throw. The counter then sees only
        // the second one, hence exactly 1.
        click();
        using var events = new EventCounter(name);
        click();
        Assert.Equal(1, events[name]);
    }

    [Fact]
    public void A_level_button_press_needs_a_listener()
    {
        using var host = new HeadlessHost();
        var button = new GameObject("Level1").AddComponent<LevelButton>();
        Assert.Throws<MessengerException>(button.Click);
        using var events = new EventCounter(UIEvents.LEVEL_BUTTON_CLICKED);
        button.Click();
        Assert.Equal(1, events[UIEvents.LEVEL_BUTTON_CLICKED]);
    }

    [Fact]
    public void The_switch_icon_alternates_between_its_two_pictures()
    {
        using var host = new HeadlessHost();
        Sprite drive = Sprite.Create(new Texture2D(1, 1)), operate = Sprite.Create(new Texture2D(1, 1));
        var go = UIBuilder.Image(UIBuilder.Canvas(), "Switch", Color.White, operate);
        var icon = go.AddComponent<SwitchRegimeButton>(s => { s.driveRegime = drive; s.nondriveRegime = operate; });
        host.Step();

        // The image starts with the operate picture, so the first click must show drive and the
        // second bring operate back. The two sprites look alike, which is why they are compared by
        // reference.
        icon.Click();
        Assert.Same(drive, icon.currentImage!.Sprite);
        icon.Click();
        Assert.Same(operate, icon.currentImage.Sprite);
    }
}
