/*
 * Checks how TaskController guides the player through a mission step. Navigator receives a step
 * and puts the marker on its first checkpoint or on the finish; each CHECKPOINT_ENTERED message
 * then moves it on, while an arrow turns toward it and hides once the player's machine is there.
 * The constructor builds the marker, arrow and camera for each test, and Step builds the missions
 * passed to Navigator. Most marker tests send the message directly, and the last one lets physics
 * produce it.
 */
using System.Numerics;
using HeavySite.Core;
using HeavySite.Missions;
using HeavySite.Platform;

namespace HeavySite.Tests.Missions;

public sealed class TaskControllerTests : IDisposable
{
    private readonly HeadlessHost host = TestScenes.Host();
    private TaskController guide = null!;
    private Transform arrow = null!;

    /// <summary>
    /// Runs before each test, after the field initialisers have created the host. The final step
    /// gives the new components a frame before a test calls Navigator.
    /// </summary>
    public TaskControllerTests()
    {
        TestScenes.LoadGame(host, () =>
        {
            var marker = new GameObject("Marker");
            // The trigger reaches 3 m around the marker; this is how a machine is noticed as being
            // at the marker.
            marker.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 3f; });
            // A value other than zero lets the arrow turn; one test sets it to zero to stop that.
            guide = marker.AddComponent<TaskController>(t => t.radiuses = 1f);
            arrow = new GameObject("Arrow").Transform;
            arrow.Position = new Vector3(0, 2, 0);
            guide.arrow = arrow;
            // Needs the MainCamera tag, because Camera.Main is looked up by it, and its height
            // decides the arrow's pitch.
            new GameObject("MainCamera") { Tag = "MainCamera" }.AddComponent<Camera>().Transform.Position = new Vector3(0, 10, -10);
        });
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>A step whose checkpoints carry the given indices, in this order, at x = 10, 20, 30 …</summary>
    private static Mission Step(Transform? finish, params int[] indices)
    {
        // Positions follow the order of the array and not the indices: for { 2, 0, 1 } the
        // checkpoint with index 1 is third and stands at x = 30. The marker's x therefore tells
        // which object was chosen.
        var parent = new GameObject("Checkpoints");
        for (int i = 0; i < indices.Length; i++)
        {
            var point = new GameObject($"Checkpoint{i}");
            point.Transform.SetParent(parent.Transform);
            point.Transform.Position = new Vector3(10 * (i + 1), 0, 0);
            // Copied into a local because a for loop shares one i among its iterations, and the
            // lambda should not depend on it.
            int index = indices[i];
            point.AddComponent<Checkpoint>(c => c.checkpointIndex = index);
        }
        return new Mission { positionFinish = finish, checkpoints = parent.Transform };
    }

    /// <summary>
    /// Stands in for driving into a checkpoint. Any index can be sent, even one the step does not
    /// have, and a broadcast without listeners is accepted.
    /// </summary>
    private static void Enter(int index) => Messenger.Broadcast(GameEvents.CHECKPOINT_ENTERED, index, MessengerMode.DontRequireListener);

    private float MarkerX => guide.Transform.Position.X;

    // Rows: checkpoint indices in array order, checkpoints entered → marker x after each (finish at x = 100).
    [Theory]
    [InlineData(new[] { 0, 1, 2 }, new int[0], new[] { 10f })]
    [InlineData(new[] { 0, 1, 2 }, new[] { 0, 1, 2 }, new[] { 20f, 30f, 100f })]
    [InlineData(new[] { 0, 1, 2 }, new[] { 1, 2 }, new[] { 30f, 100f })]
    [InlineData(new[] { 0, 1, 2 }, new[] { 2, 0 }, new[] { 100f, 20f })]
    [InlineData(new[] { 2, 0, 1 }, new[] { 0 }, new[] { 30f })]
    [InlineData(new[] { 1, 1, 3 }, new[] { 0, 1, 2 }, new[] { 10f, 100f, 30f })]
    [InlineData(new[] { 1, 2 }, new int[0], new[] { 100f })]
    [InlineData(new int[0], new[] { 5 }, new[] { 100f })]
    public void The_marker_leads_to_the_checkpoint_after_the_one_entered_then_to_the_finish(int[] indices, int[] entered, float[] markerX)
    {
        // Entering n looks for index n + 1, wherever it is in the array, and falls back to the
        // finish if there is none. For { 1, 1, 3 }, entering 0 finds the first 1 at x = 10,
        // entering 1 finds no 2 and gives 100, and entering 2 finds 3 at x = 30.
        var finish = TestScenes.Point("Finish", new Vector3(100, 0, 0));
        guide.Navigator(Step(finish, indices));
        // With nothing entered, the check is on Navigator's own choice, which looks for index 0: {
        // 1, 2 } has none, so the marker goes straight to the finish.
        if (entered.Length == 0) Assert.Equal(markerX[0], MarkerX);
        for (int i = 0; i < entered.Length; i++)
        {
            Enter(entered[i]);
            Assert.Equal(markerX[i], MarkerX);
        }
        Assert.True(guide.GameObject.ActiveSelf);
        Assert.False(guide.correct_zone);
    }

    [Fact]
    public void A_step_without_a_finish_hides_marker_and_arrow()
    {
        // The step does have a checkpoint 0, yet the missing finish alone hides everything and
        // sets correct_zone.
        guide.Navigator(Step(null, 0));
        Assert.False(guide.GameObject.ActiveSelf);
        Assert.False(guide.GetComponent<SphereCollider>()!.Enabled);
        Assert.False(arrow.GameObject.ActiveSelf);
        Assert.True(guide.correct_zone);

        // A later step with a finish must undo the hiding. It has no checkpoints, so the marker
        // goes to x = 100.
        guide.Navigator(Step(TestScenes.Point("Finish", new Vector3(100, 0, 0))));
        Assert.True(arrow.GameObject.ActiveSelf);
        Assert.Equal(100f, MarkerX);
    }

    [Fact]
    public void Inactive_checkpoints_are_not_part_of_the_step()
    {
        var step = Step(TestScenes.Point("Finish", new Vector3(100, 0, 0)), 0, 1);
        // Switches off index 0. The search for 0 then finds nothing and ends at the finish, and
        // must not slip on to checkpoint 1 at x = 20.
        step.checkpoints!.GetChild(0).GameObject.SetActive(false);
        guide.Navigator(step);
        Assert.Equal(100f, MarkerX);
    }

    // Rows: camera height → arrow pitch (the arrow is at 2 m).
    [Theory]
    [InlineData(10f, 60f)]
    [InlineData(1f, 100f)]
    public void The_arrow_turns_toward_the_marker_with_a_pitch_set_by_the_camera_height(float cameraHeight, float pitch)
    {
        // The two rows put the camera above and below the arrow, whose height is 2: from 10 the
        // pitch is 60, from 1 it is 100.
        Camera.Main!.Transform.Position = new Vector3(0, cameraHeight, -10);
        guide.Navigator(Step(TestScenes.Point("Finish", new Vector3(0, 0, -50))));
        host.Step();
        // The finish lies behind: yaw 180; the pitch replaces whatever the look-at gave.
        Assert.Equal(180f, guide.tmpVect3.Y, 1);
        // Compares orientations and not angles, since a pitch of 100 can also be written as other
        // Euler angles. The roll is taken from the controller because only pitch and yaw are under
        // test.
        Assert.True(MathEx.SameRotation(MathEx.Euler(pitch, 180, guide.tmpVect3.Z), arrow.Rotation));
        Assert.Equal(pitch, MathEx.NormalizeAngle(guide.tmpVect3.X), 1);
    }

    [Fact]
    public void With_no_radius_the_arrow_keeps_its_orientation_while_the_marker_still_moves()
    {
        // Must be set before the steps below, as the arrow would otherwise turn away from its yaw
        // of 30 toward the checkpoint at x = 10.
        guide.radiuses = 0f;
        arrow.Rotation = MathEx.Euler(0, 30, 0);
        guide.Navigator(Step(TestScenes.Point("Finish", new Vector3(0, 0, -50)), 0));
        host.Step(3);
        Assert.True(MathEx.SameRotation(MathEx.Euler(0, 30, 0), arrow.Rotation));
        Assert.Equal(10f, MarkerX);
    }

    [Fact]
    public void The_arrow_hides_while_the_player_machine_is_at_the_marker()
    {
        guide.Navigator(Step(TestScenes.Point("Finish", new Vector3(0, 0, 40))));
        var machine = TestScenes.Machine("Truck", VehicleType.Truck, active: true);
        var body = machine.GetComponent<Rigidbody>()!;
        // Kinematic, so the machine neither falls nor drifts out of the marker's range while the
        // steps run.
        body.IsKinematic = true;
        machine.Transform.Position = new Vector3(0, 0, 40);
        host.Step(3);
        Assert.True(guide.correct_zone);
        Assert.False(arrow.GameObject.ActiveSelf);

        // Back at the origin the machine is 40 m from the marker, far beyond its 3 m radius, so
        // the arrow must return.
        machine.Transform.Position = new Vector3(0, 0, 0);
        host.Step(3);
        Assert.False(guide.correct_zone);
        Assert.True(arrow.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_checkpoint_reports_every_entry_of_the_player()
    {
        var step = Step(TestScenes.Point("Finish", new Vector3(100, 0, 0)), 0, 1);
        // Only checkpoint 0 gets a trigger, so only its index can be reported; checkpoint 1 is
        // there as the marker's next target.
        step.checkpoints!.GetChild(0).GameObject.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(4); });
        guide.Navigator(step);
        var heard = new List<int>();
        Messenger.AddListener<int>(GameEvents.CHECKPOINT_ENTERED, heard.Add);
        var machine = TestScenes.Machine("Truck", VehicleType.Truck, active: true);
        machine.GetComponent<Rigidbody>()!.IsKinematic = true;
        // Follows the machine to every position without being a player, so any report it caused
        // would add extra entries to the list.
        var visitor = new GameObject("Visitor");
        visitor.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        visitor.AddComponent<BoxCollider>();

        // In, out and in again: the jump to x = -20 ends the first contact, so that the return
        // counts as a second entry.
        foreach (var x in new[] { 10f, -20f, 10f })
        {
            machine.Transform.Position = new Vector3(x, 0, 0);
            visitor.Transform.Position = new Vector3(x, 0, 0);
            host.Step(3);
        }
        Assert.Equal(new[] { 0, 0 }, heard);
        // Entering checkpoint 0 sends the marker to index 1 at x = 20, and entering it again
        // leaves the marker there.
        Assert.Equal(20f, MarkerX);
    }
}
