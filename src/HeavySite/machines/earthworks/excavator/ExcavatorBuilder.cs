using System.Numerics;
using HeavySite.Core;
using HeavySite.Machines.Earthworks.Deformation;
using HeavySite.Platform;
using M = HeavySite.Machines.MachineColours;

namespace HeavySite.Machines.Earthworks.Excavator;

/// <summary>
/// The tracked excavator: undercarriage with two tracks (their materials scroll), the slewing upper body "Tower"
/// with cab and counterweight, and the digging arm "Tower/Boom/Arm/Bucket". Each arm joint turns about its own z;
/// its x runs along the part towards the bucket, so a positive turn lifts it.
/// </summary>
public static class ExcavatorBuilder
{
    public static class Plan
    {
        public const float Mass = 21000f;
        public static readonly Vector3 CentreOfMass = new(0, 0.7f, 0);
        public const float MaxSpeedKmh = 9f;
        public const float TrackGauge = 1.3f;
        public const float TrackLength = 4.4f;
        public const float TrackHeight = 0.9f;
        public const float TrackWidth = 0.6f;
        public static readonly WheelSpot[] Wheels = TrackWheels(TrackGauge, 1.6f, 0.45f);
        public static readonly Vector3 TowerAt = new(0, 1.05f, 0);
        public static readonly Vector3 BoomFoot = new(0.35f, 1.25f, 1.25f);
        public const float BoomLength = 5.6f;
        public const float ArmLength = 2.9f;
        public const float BoomRaise = 42f;
        public const float ArmFold = -118f;
        public const float BucketCurl = -45f;
        public static readonly Color Body = M.Yellow;

        // Working equipment: rates in degrees per second, limits relative to the pose at start.
        public const float SlewSpeed = 24f;
        public const float ArmSpeed = 14f;
        public const float BucketSpeed = 50f;
        public const float BoomMin = -60f, BoomMax = 20f;
        public const float StickMin = -30f, StickMax = 60f;
        public const float BucketMin = -40f, BucketMax = 130f;

        // Driving on the tracks: the drag sets the top speed (acceleration / drag), about 9 km/h.
        public const float DriveAcceleration = 5f;
        public const float TurnAcceleration = 12f;
        public const float Drag = 2f;
        public const float AngularDrag = 3f;

        /// <summary>
        /// The bucket's tilt is read from its sensing object, whose right axis lies 30° past the bucket's opening
        /// direction: with the default digging range the bucket digs while its opening faces the machine (30° to 95°
        /// from upright, the digging stroke), carries with it upright, and drops its load once opened past 110°.
        /// </summary>
        public static readonly Quaternion TiltMarker = MathEx.Euler(0, 0, -165);
        public const float DigTiltMin = -65f, DigTiltMax = 0f, EmptyTilt = -80f;

        /// <summary>How far the sensing object's right axis lies past the bucket's opening direction, degrees.</summary>
        public const float MarkerPastOpening = 30f;

        /// <summary>What a full bucket holds, cubic metres of earth.</summary>
        public const float BucketLoad = 1f;

        /// <summary>The bucket's sensing volume: centre in the bucket, radius.</summary>
        public static readonly Vector3 BucketCentre = new(0.5f, -0.45f, 0);
        public const float BucketReach = 0.7f;

        /// <summary>The digging tool's spacing: ground within about a metre of the bucket's surface sinks while it fills.</summary>
        public const float DigSpacing = 1f;
    }

    /// <summary>What the excavator's controller will need: the machine and its two track materials.</summary>
    public sealed record Parts(GameObject Root, Material LeftTrack, Material RightTrack);

    /// <summary>Scene keys of the bucket: every emptying, and every emptying over the truck.</summary>
    public const string KeyEmptyScoop = "ScoopEmptied";
    public const string KeyOverTruckGround = "EarthInTruck";

    public static Parts Build(Vector3 position, Quaternion rotation, string name = "Excavator")
    {
        var (root, _) = MachineKit.DrivingRoot(name, VehicleType.Excavator, position, rotation, Plan.Mass, Plan.CentreOfMass, Plan.Wheels, v =>
        {
            v.MaxSpeedKmh = Plan.MaxSpeedKmh;
            v.MaxEngineTorque = 2500f;
            v.MaxSteerAngle = 30f;
            // The tracks are driven by the excavator's own component: the wheels only carry it, free to roll.
            v.AutoHold = false;
        });
        root.GetComponent<Rigidbody>()!.Drag = Plan.Drag;
        root.GetComponent<Rigidbody>()!.AngularDrag = Plan.AngularDrag;
        var (left, right) = Undercarriage(root, Plan.TrackGauge, Plan.TrackLength, Plan.TrackHeight, Plan.TrackWidth);
        MachineKit.Solid(root, "Body Solid", new Vector3(0, 1.7f, -0.3f), new Vector3(2.7f, 1.3f, 3.6f));

        var tower = MachineKit.Part(root, "Tower", Plan.TowerAt, null, s =>
        {
            s.Cylinder(new Vector3(0, 0.1f, 0), 1.0f, 0.2f, M.DarkSteel, segments: 16);
            s.Box(new Vector3(0, 0.75f, -0.35f), new Vector3(2.7f, 1.1f, 3.0f), Plan.Body);
            s.Box(new Vector3(0.45f, 1.45f, -1.0f), new Vector3(1.6f, 0.35f, 1.6f), Plan.Body * 0.92f);
            s.Box(new Vector3(0, 0.75f, -2.1f), new Vector3(2.7f, 1.0f, 0.6f), M.DarkSteel);
            s.Box(new Vector3(0.8f, 1.75f, -1.3f), new Vector3(0.12f, 0.5f, 0.12f), M.Frame);
            MachineKit.Cab(s, new Vector3(-0.75f, 1.8f, 0.55f), new Vector3(1.0f, 1.6f, 1.6f), Plan.Body);
        });

        var boom = MachineKit.Part(tower, "Boom", Plan.BoomFoot, MathEx.Euler(0, -90, Plan.BoomRaise), s =>
        {
            s.Box(new Vector3(Plan.BoomLength * 0.3f, 0.05f, 0), new Vector3(Plan.BoomLength * 0.62f, 0.6f, 0.5f), Plan.Body);
            s.Box(new Vector3(Plan.BoomLength * 0.78f, 0.0f, 0), new Vector3(Plan.BoomLength * 0.46f, 0.5f, 0.45f), Plan.Body, MathEx.Euler(0, 0, -18));
            s.Beam(new Vector3(0.3f, -0.45f, 0), new Vector3(Plan.BoomLength * 0.5f, -0.3f, 0), 0.16f, M.Steel);
            s.Cylinder(Vector3.Zero, 0.25f, 0.6f, M.DarkSteel, MathEx.Euler(90, 0, 0), 10);
        });
        var arm = MachineKit.Part(boom, "Arm", new Vector3(Plan.BoomLength, -0.35f, 0), MathEx.Euler(0, 0, Plan.ArmFold), s =>
        {
            s.Box(new Vector3(Plan.ArmLength * 0.5f - 0.3f, 0, 0), new Vector3(Plan.ArmLength + 0.6f, 0.42f, 0.36f), Plan.Body);
            s.Beam(new Vector3(-0.3f, 0.35f, 0), new Vector3(Plan.ArmLength * 0.7f, 0.3f, 0), 0.12f, M.Steel);
            s.Cylinder(Vector3.Zero, 0.22f, 0.5f, M.DarkSteel, MathEx.Euler(90, 0, 0), 10);
        });
        var bucket = MachineKit.Part(arm, "Bucket", new Vector3(Plan.ArmLength, 0, 0), MathEx.Euler(0, 0, Plan.BucketCurl), Bucket);
        WorkingEquipment(root, tower, boom, arm, bucket, left, right);
        return new Parts(root, left, right);
    }

    /// <summary>The controllers of the tracks and the arm, and the bucket's load, sensing volume, digging tool and dust.</summary>
    private static void WorkingEquipment(GameObject root, GameObject tower, GameObject boom, GameObject arm, GameObject bucket, Material left, Material right)
    {
        var earth = MachineKit.Part(bucket, "Earth", Plan.BucketCentre, null, s =>
            s.Sphere(new Vector3(-0.05f, 0.05f, 0), 1f, M.Spoil, new Vector3(0.48f, 0.42f, 0.5f), 10));
        earth.SetActive(false);
        // One object in the bucket senses, digs and reads the tilt; a sphere does not mind the marker's turn.
        var sensor = MachineKit.Part(bucket, "Scoop", Plan.BucketCentre, Plan.TiltMarker);
        sensor.Tag = Tags.Scoop;
        sensor.AddComponent<SphereCollider>(c => { c.Radius = Plan.BucketReach; c.IsTrigger = true; });
        sensor.AddComponent<Deformer>(d => d.Spacing = Plan.DigSpacing);
        var dust = sensor.AddComponent<ParticleSystem>(p =>
        {
            p.StartColor = M.Spoil.WithAlpha(0.9f);
            p.EndColor = M.Spoil.WithAlpha(0f);
            p.StartSpeed = 1.5f;
            p.GravityModifier = 1f;
            p.StartLifetime = 1.2f;
            p.RateOverTime = 60f;
        });

        var whine = root.AddComponent<AudioSource>(a => { a.Clip = AudioClips.HydraulicWhine; a.Loop = true; a.Volume = 0.6f; });
        root.AddComponent<ExcavatorController>(c =>
        {
            c.tower = tower.Transform;
            c.holeArm = boom.Transform;
            c.smallArm = arm.Transform;
            c.scoop = bucket.Transform;
            c.leftTrack = left;
            c.rightTrack = right;
            c.speedOfExcavator = Plan.SlewSpeed;
            c.speedOfArm = Plan.ArmSpeed;
            c.speedOfScoop = Plan.BucketSpeed;
            (c.holeArmMinAngle, c.holeArmMaxAngle) = (Plan.BoomMin, Plan.BoomMax);
            (c.smallArmMinAngle, c.smallArmMaxAngle) = (Plan.StickMin, Plan.StickMax);
            (c.scoopMinAngle, c.scoopMaxAngle) = (Plan.BucketMin, Plan.BucketMax);
            c.hydraulicSound = whine;
        });
        root.AddComponent<ExcavatorMoving>(m => { m.linearSpeed = Plan.DriveAcceleration; m.angularSpeed = Plan.TurnAcceleration; });
        var scoop = root.AddComponent<ScoopController>(s =>
        {
            s.keyEmptyScoop = KeyEmptyScoop;
            s.keyOverTruckGround = KeyOverTruckGround;
            s.scoop = sensor;
            s.excavator = root.Transform;
            s.ground = earth;
            s.groundEffect = dust;
            s.minAngleToStartDigging = Plan.DigTiltMin;
            s.maxAngleToStartDigging = Plan.DigTiltMax;
            s.maxAngleToEmptyScoop = Plan.EmptyTilt;
        });
        sensor.AddComponent<ScoopTrigger>(t => t.scoopController = scoop);
    }

    /// <summary>
    /// The hidden wheels under a pair of tracks: front, middle and back pairs <paramref name="spacing"/> apart, of no
    /// width; every wheel drives and the front pair steers.
    /// </summary>
    public static WheelSpot[] TrackWheels(float gauge, float spacing, float radius) =>
    [
        new(-gauge, spacing, true, true, radius, 0f), new(gauge, spacing, true, true, radius, 0f),
        new(-gauge, 0f, false, true, radius, 0f), new(gauge, 0f, false, true, radius, 0f),
        new(-gauge, -spacing, false, true, radius, 0f), new(gauge, -spacing, false, true, radius, 0f),
    ];

    /// <summary>Two tracks with the frame between them, standing on the ground; returns the left and right tread materials.</summary>
    public static (Material Left, Material Right) Undercarriage(GameObject root, float gauge, float length, float height, float width)
    {
        // The tracks' ends and the frame never move against the machine: one mesh.
        var frame = new ShapeBatch();
        var left = MachineKit.TrackPart(root, "Track Left", new Vector3(-gauge, height * 0.5f, 0), length, height, width, frame);
        var right = MachineKit.TrackPart(root, "Track Right", new Vector3(gauge, height * 0.5f, 0), length, height, width, frame);
        MachineKit.Part(root, "Undercarriage", Vector3.Zero, null, s =>
        {
            s.Add(frame);
            s.Box(new Vector3(0, height * 0.6f, 0), new Vector3(gauge * 2f - width, height * 0.45f, length * 0.45f), M.DarkSteel);
            s.Box(new Vector3(0, height * 0.55f, 0), new Vector3(gauge * 2f - width, height * 0.3f, length * 0.8f), M.Frame);
        });
        MachineKit.Solid(root, "Tracks Solid", new Vector3(0, height * 0.65f, 0), new Vector3(gauge * 2f + width, height * 0.5f, length));
        return (left, right);
    }

    /// <summary>The bucket: its opening faces along the arm's −y, teeth on the lip.</summary>
    private static void Bucket(ShapeBatch s)
    {
        var c = M.DarkSteel;
        s.Box(new Vector3(0.45f, 0, 0), new Vector3(0.9f, 0.12f, 1.1f), c);
        s.Box(new Vector3(0.9f, -0.35f, 0), new Vector3(0.12f, 0.8f, 1.1f), c);
        s.Box(new Vector3(0.45f, -0.35f, 0.53f), new Vector3(0.95f, 0.8f, 0.06f), c);
        s.Box(new Vector3(0.45f, -0.35f, -0.53f), new Vector3(0.95f, 0.8f, 0.06f), c);
        for (var k = 0; k < 5; k++)
            s.Box(new Vector3(0.9f, -0.82f, -0.44f + k * 0.22f), new Vector3(0.1f, 0.18f, 0.08f), M.Steel);
        s.Cylinder(Vector3.Zero, 0.14f, 0.6f, M.Steel, MathEx.Euler(90, 0, 0), 8);
    }
}
