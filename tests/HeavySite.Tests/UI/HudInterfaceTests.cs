/*
 * Checks which groups of controls the HUD shows for each machine while driving and operating, and
 * what the switch between the two does to the player state, the camera events and the button's
 * picture. Each test starts a HudFixture for one machine, acts through clicks, keys or direct
 * GUIController calls, and compares the active groups by name. EventCounter records the
 * broadcasts, so where it is created decides whether those of the level start are counted.
 */
using HeavySite.Cameras;
using HeavySite.Core;
using HeavySite.Platform;
using HeavySite.UI;

namespace HeavySite.Tests.UI;

public class HudInterfaceTests
{
    /// <summary>
    /// Names for the objects in GroupObjects, matched by position: both lists must keep the same
    /// order and length, or a failure would report the wrong group.
    /// </summary>
    private static readonly string[] Groups =
    [
        "pileDriverRegime", "concreteMixerRegime", "craneRegime", "excavatorRegime", "concretePumpRegime", "craneTowerRegime",
        "excavatorControllers", "pileDriverControllers", "driveRegime",
    ];

    private static GameObject?[] GroupObjects(GUIController gui) =>
    [
        gui.pileDriverRegime, gui.concreteMixerRegime, gui.craneRegime, gui.excavatorRegime, gui.concretePumpRegime,
        gui.craneTowerRegime, gui.excavatorControllers, gui.pileDriverControllers, gui.driveRegime,
    ];

    /// <summary>
    /// Reads each group's own active flag, so a hidden parent makes no difference. The names come
    /// out in the order of Groups, whatever order the groups were switched on in.
    /// </summary>
    private static string[] ActiveGroups(GUIController gui) =>
        GroupObjects(gui).Select((g, i) => (g, i)).Where(p => p.g!.ActiveSelf).Select(p => Groups[p.i]).ToArray();

    /// <summary>A machine without driving axes would be stranded in a driving regime: the switch leaves it operating.</summary>
    [Theory]
    [InlineData(VehicleType.ConcretePump, "concretePumpRegime")]
    [InlineData(VehicleType.CraneTower, "craneTowerRegime")]
    public void A_machine_that_never_drives_stays_operating_when_the_switch_is_pressed(VehicleType type, string shown)
    {
        using var hud = HudFixture.Start(type);
        // Both ways to ask for the other regime are used, the on-screen button and the Tab key,
        // before the state is read.
        hud.Click(hud.Gui.nonDriveRegimeButton!);
        hud.Press(Key.Tab);

        Assert.Equal(PlayerManager.PlayerState.NonDrive, Managers.Player.driveRegime);
        Assert.Equal([shown], ActiveGroups(hud.Gui));
    }

    [Theory]
    [InlineData(VehicleType.Truck, "driveRegime", false)]
    // The mixer keeps its switch: its lever is on its operating panel.
    [InlineData(VehicleType.ConcreteMixer, "driveRegime", true)]
    [InlineData(VehicleType.Excavator, "excavatorControllers", true)]
    [InlineData(VehicleType.CraneAuto, "driveRegime", true)]
    [InlineData(VehicleType.PileDriver, "pileDriverControllers", true)]
    public void Driving_shows_the_machines_controls_and_resets_the_camera(VehicleType type, string shown, bool switchShown)
    {
        using var hud = HudFixture.Start(type, begin: false);
        // Created before BeginLevel so that the camera reset sent during the start is counted.
        // Being declared after the fixture, it is disposed first and takes its listeners off
        // before the host goes.
        using var events = new EventCounter(GameEvents.ACTIVATE_DEFAULT_CAMERA);
        hud.BeginLevel();

        Assert.Equal(PlayerManager.PlayerState.Drive, Managers.Player.driveRegime);
        Assert.Equal([shown], ActiveGroups(hud.Gui));
        Assert.Equal(switchShown, hud.Gui.nonDriveRegimeButton!.ActiveSelf);
        Assert.Equal(1, events[GameEvents.ACTIVATE_DEFAULT_CAMERA]);
    }

    /// <summary>
    /// The number is how many camera events one switch to operating sends: the mixer changes panel
    /// without one.
    /// </summary>
    [Theory]
    [InlineData(VehicleType.Excavator, "excavatorRegime", 1)]
    [InlineData(VehicleType.CraneAuto, "craneRegime", 1)]
    [InlineData(VehicleType.PileDriver, "pileDriverRegime", 1)]
    [InlineData(VehicleType.ConcreteMixer, "concreteMixerRegime", 0)]
    public void The_switch_button_flips_to_operating_and_back(VehicleType type, string panel, int cameraChanges)
    {
        using var hud = HudFixture.Start(type);
        // Gives the pile driver's panel two alternatives to choose from; after the switch the
        // first must be on and the second off. The other machines are not affected by the extra
        // elements.
        foreach (var name in new[] { "Boom", "Drill" }) UIBuilder.Element(hud.Gui.pileDriverRegime!, name);
        // Driving the mixer hides the switch; its level shows it again where the lever is to be pulled.
        if (type == VehicleType.ConcreteMixer) hud.Gui.NonDriveButton(true);
        // Counting starts after the level start, so only the events of the click are seen.
        using var events = new EventCounter(UIEvents.CAMERA_CLICKED);
        var face = hud.Gui.nonDriveRegimeButton!.GetComponent<Image>()!;
        // Remembered before the click, because the button swaps its sprite with the regime and
        // must return to this same one.
        var operateFace = face.Sprite;

        hud.Click(hud.Gui.nonDriveRegimeButton);

        Assert.Equal(PlayerManager.PlayerState.NonDrive, Managers.Player.driveRegime);
        Assert.Equal([panel], ActiveGroups(hud.Gui));
        Assert.Equal(cameraChanges, events[UIEvents.CAMERA_CLICKED]);
        Assert.NotSame(operateFace, face.Sprite);
        if (type == VehicleType.PileDriver)
            Assert.Equal([true, false], hud.Gui.pileDriverRegime!.Transform.Children.Select(c => c.GameObject.ActiveSelf));

        hud.Click(hud.Gui.nonDriveRegimeButton);

        Assert.Equal(PlayerManager.PlayerState.Drive, Managers.Player.driveRegime);
        // Only the operating panel is checked to be gone; which driving group replaces it depends
        // on the machine and is covered by the test of the level start.
        Assert.DoesNotContain(panel, ActiveGroups(hud.Gui));
        Assert.Same(operateFace, face.Sprite);
    }

    [Fact]
    public void Operating_the_tower_crane_changes_the_view_and_shows_its_icon()
    {
        using var hud = HudFixture.Start(VehicleType.CraneTower, begin: false);
        // The start of this machine moves the camera, so a tagged camera and a mount point on the
        // machine have to exist before BeginLevel.
        var camera = new GameObject("Main Camera") { Tag = Tags.MainCamera };
        camera.AddComponent<CameraController>();
        camera.AddComponent<CamManager>(c => c.target = hud.Machine.Transform);
        var top = new GameObject("Top");
        top.AddComponent<CameraTop>();
        top.Transform.SetParent(hud.Machine.Transform);
        using var events = new EventCounter(UIEvents.CAMERA_CLICKED);

        hud.BeginLevel();

        Assert.Equal(PlayerManager.PlayerState.NonDrive, Managers.Player.driveRegime);
        Assert.Equal(["craneTowerRegime"], ActiveGroups(hud.Gui));
        Assert.Same(hud.Gui.craneTowerDrive, hud.Gui.nonDriveRegimeButton!.GetComponent<Image>()!.Sprite);
        Assert.True(hud.Gui.nonDriveRegimeButton.ActiveSelf);
        // The view changes by hanging the camera under the machine's CameraTop object, and no
        // camera click event is sent for it.
        Assert.Same(top.Transform, camera.Transform.Parent);
        Assert.Equal(0, events[UIEvents.CAMERA_CLICKED]);
    }

    [Fact]
    public void Driving_the_truck_crane_puts_the_crane_badge_on_the_switch()
    {
        using var hud = HudFixture.Start(VehicleType.CraneAuto);
        // The badge is a child object named Image, separate from the Image component on the button
        // itself that carries its face.
        var badge = hud.Gui.nonDriveRegimeButton!.Transform.Find("Image")!.GameObject.GetComponent<Image>()!;
        Assert.Same(hud.Gui.craneNonDrive, badge.Sprite);
    }

    [Fact]
    public void The_truck_has_no_operating_interface()
    {
        using var hud = HudFixture.Start(VehicleType.Truck);
        using var events = new EventCounter(UIEvents.CAMERA_CLICKED);

        // Called directly, without going through the switch. The truck starts with its driving
        // group on, so the empty result shows that the call clears that group even when no
        // operating panel can follow.
        hud.Gui.SetNoNDriveInterface(0);

        Assert.True(Log.Contains("No such vehicle type"));
        Assert.Empty(ActiveGroups(hud.Gui));
        Assert.Equal(0, events[UIEvents.CAMERA_CLICKED]);
    }

    /// <summary>
    /// With three children, index 1 shows the middle one. Index 3 is past the end: nothing is shown
    /// and a message is logged. Index -1 also shows nothing, but without a message.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { false, true, false }, false)]
    [InlineData(3, new[] { false, false, false }, true)]
    [InlineData(-1, new[] { false, false, false }, false)]
    public void An_alternative_panel_is_chosen_by_its_index(int index, bool[] expected, bool logged)
    {
        using var hud = HudFixture.Start(VehicleType.PileDriver);
        var parent = hud.Gui.pileDriverRegime!;
        foreach (var name in new[] { "Boom", "Drill", "Hammer" }) UIBuilder.Element(parent, name);
        // Switched off beforehand, so that it can only be the click that shows the panel again.
        parent.SetActive(false);
        var button = UIBuilder.Button(hud.Gui.GameObject, "Alternative", "Alt");
        button.AddComponent<AlternativeChangeRegimeButton>(a =>
        {
            a.indexNewInterface = index;
            a.parentInterface = parent.Transform;
            a.guiController = hud.Gui;
        });
        // Gives the component just added a frame before it is clicked.
        hud.Host.Step();

        hud.Click(button);

        Assert.True(parent.ActiveSelf);
        Assert.Equal(expected, parent.Transform.Children.Select(c => c.GameObject.ActiveSelf));
        // The text must match the logged message letter for letter, spelling included, as must the
        // way the parent is printed.
        Assert.Equal(logged, Log.Contains($"There is no child nubmer {index} in {parent.Transform}"));
    }

    [Fact]
    public void The_film_view_hides_the_controls_and_the_switch()
    {
        using var hud = HudFixture.Start(VehicleType.ConcreteMixer);
        // Shown first, so that finding it hidden afterwards means something.
        hud.Gui.NonDriveButton(true);

        hud.Gui.TurnOffControllers();

        Assert.False(hud.Gui.staticInterface!.ActiveSelf);
        Assert.False(hud.Gui.driveController!.ActiveSelf);
        Assert.False(hud.Gui.nonDriveRegimeButton!.ActiveSelf);
        Assert.False(hud.Gui.concreteMixerRegime!.ActiveSelf);
    }

    [Fact]
    public void The_crash_warning_and_the_level_label_show_what_they_are_told()
    {
        using var hud = HudFixture.Start(VehicleType.Truck);
        Assert.Equal("Level: 1", hud.Gui.currentLevel!.GetComponent<Label>()!.Text);

        hud.Gui.SetCrash(true);
        // ActiveInHierarchy also requires every parent to be on, so this checks that the warning
        // can really be seen.
        Assert.True(hud.Gui.cargoCrash!.ActiveInHierarchy);
        hud.Gui.SetCrash(false);
        Assert.False(hud.Gui.cargoCrash.ActiveInHierarchy);

        hud.Gui.ShowCurrentLevel(12);
        Assert.Equal("Level: 12", hud.Gui.currentLevel.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void Concrete_and_hose_toggles_keep_their_own_state()
    {
        using var hud = HudFixture.Start(VehicleType.ConcretePump);
        var concrete = new List<bool>();
        var hose = new List<bool>();
        // Held in variables so that the same handlers can be taken off again at the end of the
        // test.
        Action<bool> onConcrete = concrete.Add, onHose = hose.Add;
        Messenger.AddListener(UIEvents.CONCRETE_BUTTON_CLICKED, onConcrete);
        Messenger.AddListener(UIEvents.HOSE_BUTTON_CLICKED, onHose);

        // The hose press sits between the two concrete presses to tell separate states from a
        // shared one. With one shared flag the presses would give true, false, true: concrete
        // would record two trues and the hose a false.
        hud.Click("MachinePanels/concretePumpRegime/ConcreteButton");
        hud.Click("MachinePanels/concretePumpRegime/HoseButton");
        hud.Click("MachinePanels/concretePumpRegime/ConcreteButton");

        Assert.Equal([true, false], concrete);
        Assert.Equal([true], hose);
        Assert.Equal("Hose: down", hud.Find("MachinePanels/concretePumpRegime/HoseButton/Text").GetComponent<Label>()!.Text);
        Messenger.RemoveListener(UIEvents.CONCRETE_BUTTON_CLICKED, onConcrete);
        Messenger.RemoveListener(UIEvents.HOSE_BUTTON_CLICKED, onHose);
    }
}
