/*
 * Drives a CamManager through its ten camera modes and checks which mode each press lands on, what
 * that does to the main camera, and how settings, events and a change of machine affect it. Rig is
 * the usual start: it builds the trackside cameras, the camera rig and a Machine with chosen
 * anchors, makes the manager follow that machine and steps the host once. Presses then collects
 * the mode number after each ChangeCamera. Mode 0 is the chase view, 1 the orbit, 4 the trackside
 * cameras, and the others hang on an anchor of the machine.
 */
using System.Numerics;
using HeavySite.Cameras;
using HeavySite.Content.Scenes;
using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Tests.Cameras;

public sealed class CamManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>A machine with the named anchors (cockpit, wheel, left, right, under, logger, top), each on its own child.</summary>
    private static GameObject Machine(string anchors, string name = "Truck")
    {
        var machine = new GameObject(name);
        machine.AddComponent<MeshRenderer>(r => r.Mesh = Mesh.Box(new Vector3(2.5f, 2f, 6f)));
        // Dropping empty entries lets an empty string mean a machine without anchors; otherwise
        // the blank name would reach the default case and throw.
        foreach (var anchor in anchors.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            // The child carries the anchor's name so that tests can look it up again with Find.
            var child = new GameObject(anchor);
            child.Transform.SetParent(machine.Transform, false);
            child.Transform.LocalPosition = new Vector3(0.5f, 2f, 1f);
            child.Transform.LocalRotation = MathEx.Euler(10, 0, 0);
            switch (anchor)
            {
                case "cockpit": child.AddComponent<CockpitCameraAnchor>(); break;
                case "wheel": child.AddComponent<WheelCameraAnchor>(); break;
                case "left": child.AddComponent<CameraLeft>(); break;
                case "right": child.AddComponent<CameraRight>(); break;
                case "under": child.AddComponent<CameraCockpit>(); break;
                case "logger": child.AddComponent<CameraLogger>(); break;
                case "top": child.AddComponent<CameraTop>(); break;
                // A misspelt name fails at once rather than quietly building a machine that lacks
                // a view.
                default: throw new ArgumentException(anchor);
            }
        }
        return machine;
    }

    private const string AllAnchors = "cockpit,wheel,left,right,under,logger,top";

    private CamManager Rig(string anchors, bool orbit = true, bool fixedCams = true, string enabled = "", bool trackside = true)
    {
        if (trackside)
        {
            var posts = new GameObject("Trackside");
            // The post is parented before FixedCamera is added, so the component has its child
            // from the start.
            new GameObject("Post").Transform.SetParent(posts.Transform, false);
            posts.AddComponent<FixedCamera>();
        }
        // Character i of the string is the flag for mode i, so "1010000001" enables 0, 2 and 9. An
        // empty string gives an empty array, which limits nothing.
        var cams = CameraRig.Build(new Vector3(0, 10, -20), orbit, fixedCams, enabled.Select(c => c == '1').ToArray());
        CamManager.FollowMachine(Machine(anchors).Transform);
        host.Step();
        return cams;
    }

    /// <summary>
    /// Returns the mode reached after each press, not the starting one, so a full round from 0 ends
    /// with 0.
    /// </summary>
    private static List<int> Presses(CamManager cams, int count)
    {
        var modes = new List<int>();
        for (int i = 0; i < count; i++)
        {
            cams.ChangeCamera();
            modes.Add(cams.cameraChangeCount);
        }
        return modes;
    }

    [Theory]
    [InlineData(AllAnchors, true, true, "", "1234567890")]
    [InlineData("", false, false, "", "0000")]
    [InlineData("cockpit,wheel", true, false, "", "12301")]
    [InlineData("cockpit", true, true, "", "12401")]             // no side anchors: 0 → 1 → 2 → 4 → 0
    [InlineData("wheel,top", false, false, "", "3903")]
    [InlineData(AllAnchors, true, true, "1010000001", "2902")]     // only enabled modes
    [InlineData("cockpit", true, true, "0010100001", "2424")]      // enabled but missing anchors are skipped, 0 included
    public void Presses_visit_the_enabled_modes_the_machine_has_in_order(string anchors, bool orbit, bool fixedCams, string enabled, string expected)
    {
        var cams = Rig(anchors, orbit, fixedCams, enabled);
        Assert.Equal(0, cams.cameraChangeCount);

        // Each digit is one expected mode: "3903" means that four presses show 3, 9, 0 and 3
        // again.
        Assert.Equal(expected.Select(c => c - '0'), Presses(cams, expected.Length));
    }

    [Fact]
    public void Trackside_mode_needs_trackside_cameras_in_the_scene()
    {
        // The trackside mode is allowed here but has no FixedCamera to use, and with no orbit or
        // anchors either, each press comes back to 0.
        var cams = Rig("", orbit: false, fixedCams: true, trackside: false);

        Assert.Equal([0, 0], Presses(cams, 2));
    }

    [Theory]
    [InlineData("", 5, 0)]
    [InlineData("0001000100", 5, 7)]   // chase disabled: the first enabled mode after it the machine has (no wheel anchor)
    [InlineData("0000000000", 5, 0)]   // nothing enabled: the chase view, with a warning
    public void Default_camera_goes_back_to_the_chase_view_or_the_first_enabled_one(string enabled, int pressesFirst, int expected)
    {
        var cams = Rig("cockpit,left,under", enabled: enabled);
        // With no flags given, five presses visit 1, 2, 4, 5 and 7, so the first row really has to
        // come back from another mode.
        Presses(cams, pressesFirst);

        cams.DefaultCamera();

        Assert.Equal(expected, cams.cameraChangeCount);
        // The chase camera runs only in mode 0, including the last row, where it serves as the
        // fallback although its flag is off.
        Assert.Equal(expected == 0, cams.carCamera!.Enabled);
        Assert.Equal(enabled == "0000000000", Log.Contains("no enabled camera mode is available for 'Truck'"));
    }

    [Fact]
    public void Each_mode_places_the_main_camera_as_its_view_says()
    {
        var cams = Rig(AllAnchors);
        var camera = cams.GetComponent<Camera>()!;
        var trackside = GameObject.FindFirstOfType<FixedCamera>()!;
        var machine = cams.target!;
        // Indexed by mode number; an empty name marks a view that is not attached to the machine.
        string[] anchorOf = ["", "", "cockpit", "wheel", "", "left", "right", "under", "logger", "top"];

        for (int mode = 1; mode <= 10; mode++)
        {
            // Reset before each press, so that 60 afterwards proves an anchored view set it, and
            // 45 proves a free view left it alone.
            camera.FieldOfView = 45f;
            cams.ChangeCamera();
            // Rig leaves the manager in mode 0, so the first press shows 1 and the tenth wraps
            // round to 0.
            int shown = mode % 10;
            Assert.Equal(shown, cams.cameraChangeCount);
            Assert.Equal(shown == 0, cams.carCamera!.Enabled);
            Assert.Equal(shown == 1, cams.orbitScript!.Enabled);
            Assert.Equal(shown == 4, trackside.Tracking);
            if (anchorOf[shown].Length > 0)
            {
                Assert.Same(machine.Find(anchorOf[shown]), cams.Transform.Parent);
                // A zero local pose means the camera takes over the anchor's own offset and tilt.
                Assert.Equal(Vector3.Zero, cams.Transform.LocalPosition);
                Assert.Equal(Quaternion.Identity, cams.Transform.LocalRotation);
                Assert.Equal(60f, camera.FieldOfView);
            }
            else
            {
                Assert.Null(cams.Transform.Parent);
                Assert.Equal(45f, camera.FieldOfView);
            }
        }
        Assert.Same(machine, trackside.Player);
        Assert.Same(camera, trackside.ViewCamera);
        Assert.Same(machine, cams.orbitScript!.Target);
    }

    [Fact]
    public void Key_C_and_the_camera_button_event_both_move_on_and_the_default_event_goes_back()
    {
        var cams = Rig(AllAnchors);
        var modes = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            // The key and the button event take turns, so if either were ignored or counted twice,
            // the sequence 1 to 4 would break.
            if (i % 2 == 0) host.Input.Press(Key.C);
            else Messenger.Broadcast(UIEvents.CAMERA_CLICKED, MessengerMode.DontRequireListener);
            host.Step();
            modes.Add(cams.cameraChangeCount);
        }
        Messenger.Broadcast(GameEvents.ACTIVATE_DEFAULT_CAMERA, MessengerMode.DontRequireListener);

        Assert.Equal([1, 2, 3, 4], modes);
        Assert.Equal(0, cams.cameraChangeCount);
    }

    [Fact]
    public void Camera_events_are_ignored_without_a_camera_manager_and_unsubscribed_with_the_controller()
    {
        // Taken as a baseline, so the checks hold whatever else is already subscribed.
        int before = Messenger.EventCount;
        var controller = new GameObject("Controller").AddComponent<CameraController>();
        host.Step();
        Assert.Equal(before + 2, Messenger.EventCount);

        Messenger.Broadcast(UIEvents.CAMERA_CLICKED);
        Messenger.Broadcast(GameEvents.ACTIVATE_DEFAULT_CAMERA);
        EngineObject.Destroy(controller.GameObject);
        host.Step();

        Assert.Equal(before, Messenger.EventCount);
    }

    /// <summary>
    /// Builds the rig directly because Rig would give it a machine to follow. The counter moves but
    /// the chase view stays on.
    /// </summary>
    [Fact]
    public void Without_a_target_nothing_changes()
    {
        var cams = CameraRig.Build(Vector3.Zero);
        cams.Init();
        cams.cameraChangeCount = 3;

        cams.ChangeCamera();
        cams.DefaultCamera();

        Assert.Equal(10, cams.cameraChangeCount); // DefaultCamera set it, ChangeCamera then stopped at once
        Assert.True(cams.carCamera!.Enabled);
    }

    [Fact]
    public void Per_vehicle_settings_set_the_chase_and_orbit_distances_and_init_resets_the_mode()
    {
        var cams = Rig("cockpit");
        // Added after the machine is already being followed, so the new distances must have
        // arrived by the end of the next press.
        cams.target!.GameObject.AddComponent<VehicleCameraSettings>(s => { s.distance = 16f; s.height = 7f; });

        cams.ChangeCamera();

        Assert.Equal((16f, 7f), (cams.dist, cams.height));
        Assert.Equal((16f, 7f), (cams.carCamera!.Distance, cams.carCamera.Height));
        Assert.Equal(16f, cams.orbitScript!.Distance);
        // The press above switched to the orbit view. Init sets only the counter back, so mode and
        // view disagree until the next change.
        cams.Init();
        Assert.Equal(0, cams.cameraChangeCount);
        Assert.True(cams.orbitScript.Enabled, "Init does not change the view");
    }

    [Fact]
    public void A_machine_without_a_cockpit_is_not_offered_the_previous_machines_cockpit()
    {
        // With orbit and trackside off, the round is just 0, 2, 0, which leaves the manager at the
        // chase view before the machine changes.
        var cams = Rig("cockpit", orbit: false, fixedCams: false);
        Assert.Equal([2, 0], Presses(cams, 2));

        var next = Machine("wheel", "Crane");
        CamManager.FollowMachine(next.Transform);

        Assert.Same(next.Transform, cams.target);
        // If the Truck's cockpit still counted, the first press would give 2.
        Assert.Equal([3, 0], Presses(cams, 2));
        Assert.NotNull(cams.cockpitCamera); // kept, but it belongs to the other machine
    }

    [Fact]
    public void A_list_of_flags_of_the_wrong_length_is_ignored_with_a_warning()
    {
        // Had these two flags been applied, mode 2 would not be enabled; the presses below show
        // that the machine's views are all still offered.
        var cams = Rig("cockpit", orbit: false, fixedCams: false, enabled: "01");

        Assert.True(Log.Contains("enabledCams has 2 entries instead of 10"));
        Assert.Equal([2, 0], Presses(cams, 2));
    }
}
