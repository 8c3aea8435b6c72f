/*
 * Checks the built excavator's bucket by geometry alone, then two scene helpers: the truck that
 * collects loads and the collider check. xUnit makes a new instance per test case, so each case
 * gets its own HeadlessHost, and Dispose ends it. Objects must therefore be built inside the test,
 * after the host exists. The truck test is driven by ACTION_DONE keys, the collider check by one
 * stepped frame whose log lines are read back.
 */
using System.Numerics;
using HeavySite.Machines.Earthworks.Excavator;
using HeavySite.Platform;
using Plan = HeavySite.Machines.Earthworks.Excavator.ExcavatorBuilder.Plan;

namespace HeavySite.Tests.Machines;

/// <summary>The built excavator's bucket against the scoop's tilt ranges, and the truck that waits for its loads.</summary>
public sealed class ExcavatorBucketTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0f, "carries")]                       // as built: curled, the opening up
    [InlineData(Plan.BucketMin, "carries")]           // curled in as far as it goes
    [InlineData(45f, "digs")]                         // opened towards the machine
    [InlineData(75f, "digs")]
    [InlineData(Plan.BucketMax, "empties")]           // opened wide
    public void The_bucket_carries_curled_digs_opened_towards_the_machine_and_empties_opened_wide(float opened, string does)
    {
        var parts = ExcavatorBuilder.Build(Vector3.Zero, Quaternion.Identity);
        var scoop = parts.Root.GetComponent<ScoopController>()!;
        var bucket = parts.Root.Transform.Find("Tower/Boom/Arm/Bucket")!;
        // The tilt is read in the world, so this holds for the arm as built; boom and stick turn the bucket with them.
        bucket.LocalEulerAngles = new Vector3(0, 0, Plan.BucketCurl + opened);

        // The angle is taken relative to where the machine stands, so the scoop's world pose and
        // the root's position both enter into it. No frame is stepped between turning the bucket
        // and reading it.
        var tilt = ScoopController.AngleFromNormal(scoop.scoop!.Transform, parts.Root.Transform.Position);

        // The order matters: emptying is tested first, digging lies strictly between its two
        // bounds, and whatever is left counts as carrying, a tilt exactly on a bound included.
        var reads = tilt < Plan.EmptyTilt ? "empties" : tilt > Plan.DigTiltMin && tilt < Plan.DigTiltMax ? "digs" : "carries";
        Assert.True(does == reads, $"opened {opened}°: tilt {tilt:0} {reads}");
    }

    [Fact]
    public void The_waiting_truck_is_parked_empty_and_heaps_up_with_each_load_over_it()
    {
        var truck = new GameObject("Truck");
        truck.AddComponent<Rigidbody>(r => r.UseGravity = false);
        var load = LiftingRig.Child(truck, "Load", Vector3.Zero);
        var place = new GameObject("Place");
        place.Transform.SetPositionAndRotation(new Vector3(10, 0, 5), MathEx.Euler(0, 90, 0));
        // The place is switched off while the component is added and filled in. Switching it on
        // later is what parks the truck at the place's pose and hides the load, without a frame in
        // between.
        place.SetActive(false);
        var waiting = place.AddComponent<WaitingDumpTruck>(w =>
        {
            w.truck = truck;
            w.standAt = place.Transform;
            w.load = load;
            w.keyOverTruckGround = "InTruck";
            w.loadsToFill = 2;
        });

        place.SetActive(true);
        Assert.Equal(new Vector3(10, 0, 5), truck.Transform.Position);
        Assert.False(load.ActiveSelf);

        var heights = new List<float>();
        foreach (var key in new[] { "Emptied", "InTruck", "InTruck", "InTruck" })
        {
            TestScenes.ActionDone(key);
            heights.Add(load.ActiveSelf ? load.Transform.LocalScale.Y : 0f);
        }
        // "Emptied" is not the truck's key, so the load stays hidden and reads 0. With two loads
        // to fill, the first adds half the span between the heaps, the second reaches FullHeap,
        // and the third is counted but heaps no higher.
        Assert.Equal([0f, WaitingDumpTruck.FirstHeap + (WaitingDumpTruck.FullHeap - WaitingDumpTruck.FirstHeap) / 2f, WaitingDumpTruck.FullHeap, WaitingDumpTruck.FullHeap], heights);
        Assert.Equal(3, waiting.loads);

        place.SetActive(false);
        TestScenes.ActionDone("InTruck");
        Assert.Equal(3, waiting.loads);
    }

    [Theory]
    [InlineData(true, false, false, "Bare")]
    [InlineData(false, true, false, "Doubled")]
    [InlineData(false, false, true, "Invisible")]
    [InlineData(true, true, true, "Bare")]   // only the first check switched on runs
    public void The_collider_check_names_the_objects_that_fail_its_first_switched_on_test(bool missing, bool twice, bool withoutMesh, string named)
    {
        // Bare has a mesh and no collider, Doubled a mesh and two colliders, Invisible a collider
        // and no mesh. The root has neither, so no check names it.
        var root = new GameObject("Machine");
        var bare = LiftingRig.Child(root, "Bare", Vector3.Zero);
        bare.AddComponent<MeshRenderer>(r => r.Mesh = Mesh.Box(Vector3.One));
        var doubled = LiftingRig.Child(root, "Doubled", Vector3.Zero);
        doubled.AddComponent<MeshRenderer>(r => r.Mesh = Mesh.Box(Vector3.One));
        doubled.AddComponent<BoxCollider>();
        doubled.AddComponent<SphereCollider>();
        LiftingRig.Child(root, "Invisible", Vector3.Zero).AddComponent<BoxCollider>();
        var before = Log.Recent.Count;

        root.AddComponent<FindCollider>(f => { f.missingCollider = missing; f.doubleCollider = twice; f.colliderWithoutMesh = withoutMesh; });
        host.Step();

        Assert.Equal([named], Log.Recent.Skip(before).Select(e => e.Text));
    }
}
