using System.Numerics;
using HeavySite.Core;
using HeavySite.Machines.Earthworks.Deformation;
using HeavySite.Machines.Earthworks.Excavator;
using HeavySite.Machines.Lifting.TowerCrane;
using HeavySite.Platform;
using M = HeavySite.Machines.MachineColours;

namespace HeavySite.Machines.Earthworks.PileDriver;

/// <summary>
/// The drilling rig: tracks, slewing upper body "Tower", and the vertical "Tower/Mast" in front carrying the auger
/// "Drill" (moves along and spins about its local y), the casing "Tube" above it (moves along its local y), and the
/// winch "Rope" from the mast head (local y scale = length, child "RopeEnd") with its "Hook". The auger's tip carries
/// "DrillTip": its tool and the trigger volume that feels the work zone and the marked depths.
/// </summary>
public static class PileDriverBuilder
{
    public static class Plan
    {
        public const float Mass = 38000f;
        public static readonly Vector3 CentreOfMass = new(0, 0.9f, -0.4f);
        public const float MaxSpeedKmh = 7f;
        public const float TrackGauge = 1.45f;
        public const float TrackLength = 5f;
        public const float TrackHeight = 1f;
        public const float TrackWidth = 0.7f;
        public static readonly WheelSpot[] Wheels = ExcavatorBuilder.TrackWheels(TrackGauge, 1.8f, 0.5f);
        public static readonly Vector3 TowerAt = new(0, 1.15f, 0);
        public static readonly Vector3 MastFoot = new(0, 0.5f, 2.7f);
        public const float MastHeight = 17f;
        public const float DrillStart = 11f;
        public const float AugerLength = 6f;
        public const float AugerRadius = 0.42f;
        public const float TubeStart = 8.2f;
        public const float TubeLength = 2.6f;
        public const float RopeStart = 7.5f;
        public const float MaxRope = 15f;

        /// <summary>The cable hangs this far in front of the mast, clear of the auger.</summary>
        public const float RopeAhead = 1.6f;

        public const float DrillTravelSpeed = 1.2f;
        public const float DrillSpin = 200f;
        public const float TubeTravelSpeed = 1f;
        public const float SlewSpeed = 18f;
        public const float CableSpeed = 2f;

        /// <summary>The tip lies this far below the drill's origin, the rotary head.</summary>
        public const float TipBelowHead = AugerLength + 0.3f;

        public const float TipRadius = 0.35f;

        /// <summary>The ground in the mast's space: the machine's origin is on the ground.</summary>
        public static float GroundInMast => -(TowerAt.Y + MastFoot.Y);

        /// <summary>How deep the tip goes at most, and the casing's foot, metres under the ground.</summary>
        public const float DrillReach = 3.6f;
        public const float TubeReach = 2f;

        /// <summary>The drill's height (mast space) at which its tip touches the ground.</summary>
        public static float DrillAtGround => GroundInMast + TipBelowHead;

        public static float DrillLowest => DrillAtGround - DrillReach;
        public const float DrillHighest = 12.5f;
        public const float TubeHighest = 9.5f;
        public static float TubeLowest => GroundInMast + TubeLength - TubeReach;
        public static readonly Color Body = M.Orange;
        public static readonly Color Mast = M.Yellow;
    }

    /// <summary>The machine, its two track materials, and the drill's tip, where the level's zone sensor goes.</summary>
    public sealed record Parts(GameObject Root, Material LeftTrack, Material RightTrack, GameObject DrillTip);

    /// <summary>What the drill tip's zone sensor reports inside the work zone.</summary>
    public const string KeyInWorkZone = "PileDriverWorkZone";

    public static Parts Build(Vector3 position, Quaternion rotation, string name = "PileDriver")
    {
        var (root, _) = MachineKit.DrivingRoot(name, VehicleType.PileDriver, position, rotation, Plan.Mass, Plan.CentreOfMass, Plan.Wheels, v =>
        {
            v.MaxSpeedKmh = Plan.MaxSpeedKmh;
            v.MaxEngineTorque = 4000f;
            v.MaxSteerAngle = 28f;
            v.VerticalAxis = Axes.PileDriverMovingVertical;
            v.HorizontalAxis = Axes.PileDriverMovingHorizontal;
            // The rig shows its travel stick, never the wheel: it steers on it whatever method the player chose.
            v.SteersByAxisOnly = true;
        });
        var (left, right) = ExcavatorBuilder.Undercarriage(root, Plan.TrackGauge, Plan.TrackLength, Plan.TrackHeight, Plan.TrackWidth);
        MachineKit.Solid(root, "Body Solid", new Vector3(0, 1.9f, -0.4f), new Vector3(2.9f, 1.5f, 3.8f));

        var tower = MachineKit.Part(root, "Tower", Plan.TowerAt, null, s =>
        {
            s.Cylinder(new Vector3(0, 0.1f, 0), 1.1f, 0.2f, M.DarkSteel, segments: 16);
            s.Box(new Vector3(0, 0.85f, -0.5f), new Vector3(2.9f, 1.3f, 3.4f), Plan.Body);
            s.Box(new Vector3(0, 0.85f, -2.45f), new Vector3(2.9f, 1.2f, 0.6f), M.DarkSteel);
            s.Box(new Vector3(0.5f, 1.65f, -1.2f), new Vector3(1.5f, 0.35f, 1.8f), Plan.Body * 0.9f);
            MachineKit.Cab(s, new Vector3(-0.8f, 2.0f, 0.85f), new Vector3(1.1f, 1.7f, 1.5f), M.White);
            s.Box(new Vector3(0, 0.7f, 1.9f), new Vector3(1.4f, 0.6f, 1.6f), Plan.Body * 0.85f);
            s.Beam(new Vector3(0.5f, 1.4f, -0.8f), new Vector3(0.3f, 9f, 2.5f), 0.18f, Plan.Mast);
            s.Beam(new Vector3(-0.5f, 1.4f, -0.8f), new Vector3(-0.3f, 9f, 2.5f), 0.18f, Plan.Mast);
        });

        var mast = MachineKit.Part(tower, "Mast", Plan.MastFoot, null, s =>
        {
            s.Box(new Vector3(0, Plan.MastHeight * 0.5f, -0.1f), new Vector3(0.7f, Plan.MastHeight, 0.5f), Plan.Mast);
            s.Box(new Vector3(0, Plan.MastHeight * 0.5f, 0.2f), new Vector3(0.3f, Plan.MastHeight, 0.12f), M.DarkSteel);
            for (var y = 1.5f; y < Plan.MastHeight; y += 1.5f)
                s.Box(new Vector3(0, y, -0.1f), new Vector3(0.74f, 0.08f, 0.54f), Plan.Mast * 0.85f);
            s.Box(new Vector3(0, Plan.MastHeight + 0.3f, 0.3f), new Vector3(0.8f, 0.6f, 1.2f), Plan.Mast * 0.9f);
            s.Cylinder(new Vector3(0, Plan.MastHeight + 0.3f, 0.75f), 0.35f, 0.2f, M.Steel, MathEx.Euler(0, 0, 90), 10);
        });

        // The mast slews with the tower, so its solid does too.
        MachineKit.Solid(tower, "Mast Solid", Plan.MastFoot + new Vector3(0, Plan.MastHeight * 0.5f, 0), new Vector3(0.8f, Plan.MastHeight, 0.8f));

        var drill = MachineKit.Part(mast, "Drill", new Vector3(0, Plan.DrillStart, 0.75f), null, Auger);
        var tip = MachineKit.Part(drill, "DrillTip", new Vector3(0, -Plan.TipBelowHead + Plan.TipRadius, 0), null);
        tip.Tag = Tags.Player;
        tip.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = Plan.TipRadius; });
        // It dents from the auger's flights outwards, not from the tip's centre.
        tip.AddComponent<Deformer>(d => d.Spacing = Plan.AugerRadius);
        var tube = MachineKit.Part(mast, "Tube", new Vector3(0, Plan.TubeStart, 0.75f), null, s =>
        {
            s.Cylinder(new Vector3(0, -Plan.TubeLength * 0.5f, 0), Plan.AugerRadius + 0.12f, Plan.TubeLength, M.DarkSteel, segments: 14);
            s.Cylinder(new Vector3(0, -0.1f, 0), Plan.AugerRadius + 0.2f, 0.2f, M.Steel, segments: 14);
        });
        var rope = MachineKit.Part(mast, "Rope", new Vector3(0, Plan.MastHeight + 0.1f, Plan.RopeAhead), null, s =>
            s.Box(new Vector3(0, -0.5f, 0), new Vector3(0.04f, 1f, 0.04f), M.Frame));
        rope.Transform.LocalScale = new Vector3(1, Plan.RopeStart, 1);
        var ropeEnd = MachineKit.Part(rope, "RopeEnd", new Vector3(0, -1f, 0), null);
        var hook = MachineKit.Part(mast, "Hook", Vector3.Zero, null, TowerCraneBuilder.Hook);
        hook.Transform.Position = ropeEnd.Transform.Position;

        var whine = root.AddComponent<AudioSource>(a => { a.Clip = AudioClips.HydraulicWhine; a.Loop = true; a.Volume = 0.6f; });
        root.AddComponent<PileDriverController>(c =>
        {
            c.tower = tower.Transform;
            c.drill = drill.Transform;
            c.tube = tube.Transform;
            c.hook = hook.Transform;
            c.tross = rope.Transform;
            c.trossAnchor = rope.Transform;
            c.leftTrack = left;
            c.rightTrack = right;
            c.speedTower = Plan.SlewSpeed;
            c.speedDrill = Plan.DrillTravelSpeed;
            c.speedRotDrill = Plan.DrillSpin;
            c.speedHook = Plan.CableSpeed;
            c.speedMovTubing = Plan.TubeTravelSpeed;
            c.minDrillPosition = Plan.DrillLowest;
            c.maxDrillPosition = Plan.DrillHighest;
            c.minTubePosition = Plan.TubeLowest;
            c.maxTubePosition = Plan.TubeHighest;
            c.maxTrosLength = Plan.MaxRope;
            c.groundLine = Plan.DrillAtGround;
            c.keyInCorrectZone = KeyInWorkZone;
            c.hydraulicSound = whine;
        });
        return new Parts(root, left, right, tip);
    }

    /// <summary>Rotary head, kelly bar and the auger's flights down to its cutting tip, below the part's origin.</summary>
    private static void Auger(ShapeBatch s)
    {
        s.Box(new Vector3(0, 0.4f, -0.2f), new Vector3(0.9f, 0.8f, 0.7f), M.DarkSteel);
        s.Cylinder(new Vector3(0, -Plan.AugerLength * 0.5f, 0), 0.13f, Plan.AugerLength, M.Steel, segments: 8);
        for (var y = -Plan.AugerLength + 0.3f; y < -1.2f; y += 0.35f)
        {
            var twist = y * 80f;
            s.Box(new Vector3(0, y, 0), new Vector3(Plan.AugerRadius * 2f, 0.05f, 0.32f), M.Steel, MathEx.Euler(12f, twist, 0));
        }
        s.Cylinder(new Vector3(0, -Plan.AugerLength - 0.15f, 0), 0.2f, 0.3f, M.DarkSteel, segments: 8);
    }
}
