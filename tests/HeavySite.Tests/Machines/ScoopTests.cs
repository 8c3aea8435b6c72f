using System.Numerics;
using HeavySite.Core;
using HeavySite.Machines.Earthworks.Deformation;
using HeavySite.Machines.Earthworks.Excavator;
using HeavySite.Platform;

namespace HeavySite.Tests.Machines;

public sealed class ScoopTests : IDisposable
{
    private const string EmptyKey = "Emptied";
    private const string TruckKey = "InTruck";

    private readonly HeadlessHost host = new();
    private readonly List<string> reports = new();

    public ScoopTests()
    {
        TestScenes.Registry();
        Messenger.AddListener<string, int>(GameEvents.ACTION_DONE, (key, _) => reports.Add(key));
        Messenger.AddListener<ScoopController.ScoopCargo>(GameEvents.IN_SCOOP, cargo => reports.Add($"IN_SCOOP {cargo}"));
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// An excavator at the origin and its bucket 5 m north of it, turned about x by <paramref name="pitch"/>: its right
    /// axis stays level (tilt 90); the scoop digs between −65 and 0 and empties below −80.
    /// </summary>
    private ScoopController Scoop()
    {
        var excavator = new GameObject("Excavator");
        var bucket = LiftingRig.Child(excavator, "Bucket", new Vector3(0, 0, 5));
        var deformer = bucket.AddComponent<Deformer>();
        var load = LiftingRig.Child(bucket, "Earth", Vector3.Zero);
        load.SetActive(false);
        var scoop = excavator.AddComponent<ScoopController>(s =>
        {
            s.keyEmptyScoop = EmptyKey;
            s.keyOverTruckGround = TruckKey;
            s.scoop = bucket;
            s.excavator = excavator.Transform;
            s.ground = load;
            s.groundEffect = bucket.AddComponent<ParticleSystem>();
            s.maxAngleToEmptyScoop = -80f;
        });
        host.Step();
        Tilt(scoop, 90f);
        return scoop;
    }

    /// <summary>Turns the bucket so that its tilt reads <paramref name="angleFromNormal"/> (negative: right axis towards the machine).</summary>
    private static void Tilt(ScoopController scoop, float angleFromNormal)
    {
        // The right axis in the north–up plane: up at 0, leaning south (towards the machine) for negative angles.
        var a = angleFromNormal * MathEx.Deg2Rad;
        var right = new Vector3(0, MathF.Cos(a), MathF.Sin(a));
        var up = new Vector3(0, -MathF.Sin(a), MathF.Cos(a));
        var m = new Matrix4x4(right.X, right.Y, right.Z, 0, up.X, up.Y, up.Z, 0, 1, 0, 0, 0, 0, 0, 0, 1);
        scoop.scoop!.Transform.Rotation = Quaternion.CreateFromRotationMatrix(m);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-30f, -30f)]
    [InlineData(45f, 45f)]
    [InlineData(-150f, -150f)]
    [InlineData(179f, 179f)]
    public void The_tilt_is_the_angle_from_up_signed_by_the_side_the_right_axis_leans_to(float set, float read)
    {
        var scoop = Scoop();
        Tilt(scoop, set);
        Assert.Equal(read, ScoopController.AngleFromNormal(scoop.scoopTransform!, scoop.excavator!.Position), 1);
    }

    [Theory]
    [InlineData(-30f, true, true, true)]
    [InlineData(-30f, false, true, false)] // outside the work zone: nothing, though the tilt is right
    [InlineData(-30f, true, false, false)] // not in the ground
    [InlineData(10f, true, true, false)]   // not below the upper bound
    [InlineData(0f, true, true, false)]
    [InlineData(-65f, true, true, false)]  // the lower bound is not inside
    public void The_bucket_fills_only_at_a_digging_tilt_in_the_work_zone_and_in_the_ground(float tilt, bool zone, bool ground, bool fills)
    {
        var scoop = Scoop();
        scoop.correctZone = zone;
        scoop.underGround = ground;
        Tilt(scoop, tilt);

        host.Step();

        Assert.Equal(tilt is < 0f and > -65f, scoop.canDig);
        Assert.Equal(fills, scoop.inScoop is not null);
        Assert.Equal(fills, scoop.ground!.ActiveSelf);
        Assert.Equal(fills, scoop.deformer!.canDeform);
        Assert.Empty(reports);
    }

    [Fact]
    public void A_fill_dents_the_ground_for_two_seconds_and_a_full_bucket_never_fills_again()
    {
        var scoop = Scoop();
        scoop.correctZone = scoop.underGround = true;
        Tilt(scoop, -30f);
        host.Step();
        Assert.True(scoop.deformer!.canDeform);

        host.RunSeconds(1.9f);
        Assert.True(scoop.deformer.canDeform);
        host.RunSeconds(0.2f);
        Assert.False(scoop.deformer.canDeform);

        // Still at the digging tilt in the ground, and tilted out and back in: the one load stays, no new sequence.
        Tilt(scoop, 20f);
        host.Step();
        Tilt(scoop, -30f);
        host.Step();
        Assert.False(scoop.deformer.canDeform);
        Assert.Same(scoop.ground, scoop.inScoop);
        Assert.Empty(reports);
    }

    [Theory]
    [InlineData(true, new[] { TruckKey, EmptyKey, "IN_SCOOP Ground" })]
    [InlineData(false, new[] { EmptyKey, "IN_SCOOP Ground" })]
    public void Emptying_reports_once_per_load_and_over_the_truck_first_of_all(bool overTruck, string[] expected)
    {
        var scoop = Scoop();
        scoop.correctZone = scoop.underGround = true;
        Tilt(scoop, -30f);
        host.Step();
        scoop.scoopOverTruck = overTruck;

        Tilt(scoop, -79f);
        host.Step();
        Assert.Empty(reports);
        Tilt(scoop, -100f);
        host.Step(10);

        Assert.Equal(expected, reports);
        Assert.Null(scoop.inScoop);
        Assert.False(scoop.ground!.ActiveSelf);
        Assert.True(scoop.groundEffect!.IsPlaying);
    }

    [Fact]
    public void An_empty_bucket_tilted_past_the_emptying_angle_reports_nothing()
    {
        var scoop = Scoop();
        Tilt(scoop, -120f);
        host.Step(5);
        Assert.Empty(reports);
    }

    /// <summary>The bucket's sensing sphere on a kinematic body, at <paramref name="at"/>, reporting to <paramref name="scoop"/>.</summary>
    private static GameObject Sensor(ScoopController scoop, Vector3 at)
    {
        var body = new GameObject("Bucket Body") { Tag = Tags.Scoop };
        body.Transform.Position = at;
        body.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });
        body.AddComponent<SphereCollider>(c => { c.Radius = 0.5f; c.IsTrigger = true; });
        body.AddComponent<ScoopTrigger>(t => t.scoopController = scoop);
        return body;
    }

    private static GameObject Volume(string name, string tag, Vector3 at, Vector3 size)
    {
        var volume = new GameObject(name) { Tag = tag };
        volume.Transform.Position = at;
        volume.AddComponent<BoxCollider>(b => { b.Size = size; b.IsTrigger = true; });
        return volume;
    }

    [Fact]
    public void Leaving_one_of_two_overlapping_work_zones_keeps_the_flag_and_leaving_both_clears_it()
    {
        var scoop = Scoop();
        Volume("ZoneA", Tags.CorrectZone, new Vector3(0, 0, 20), new Vector3(4, 4, 4));
        Volume("ZoneB", Tags.CorrectZone, new Vector3(0, 0, 22), new Vector3(4, 4, 4));
        Volume("Ground", Tags.Terrain, new Vector3(0, -0.8f, 20.5f), new Vector3(4, 1, 3));
        var sensor = Sensor(scoop, new Vector3(0, 0, 21));
        host.Step(3);
        Assert.True(scoop.correctZone && scoop.underGround);

        // The exit from zone A clears the flag and zone B's stay in the same step sets it again, so no frame sees it off.
        sensor.Transform.Position = new Vector3(0, 0, 23.2f);
        for (var i = 0; i < 10; i++)
        {
            host.Step();
            Assert.True(scoop.correctZone, $"frame {i}");
        }
        Assert.False(scoop.underGround);

        sensor.Transform.Position = new Vector3(0, 0, 40);
        host.Step(5);
        Assert.False(scoop.correctZone);
    }

    [Theory]
    [InlineData("none", false)]
    [InlineData(Tags.Scoop, true)]
    public void The_truck_volume_tells_the_scoop_only_about_the_collider_with_its_tag(string tag, bool sees)
    {
        var scoop = Scoop();
        var truck = Volume("LoadArea", Tags.Untagged, new Vector3(0, 3, 30), new Vector3(3, 3, 6));
        truck.AddComponent<EarthDelivered>(e => { e.scoopController = scoop; e.tagOfCollider = tag; });
        var sensor = Sensor(scoop, new Vector3(0, 3, 30));
        host.Step(3);
        Assert.Equal(sees, scoop.scoopOverTruck);

        sensor.Transform.Position = new Vector3(0, 3, 50);
        host.Step(3);
        Assert.False(scoop.scoopOverTruck);
    }
}
