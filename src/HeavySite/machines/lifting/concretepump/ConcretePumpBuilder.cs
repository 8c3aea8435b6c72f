using System.Numerics;
using HeavySite.Core;
using HeavySite.Machines.Road.DumpTruck;
using HeavySite.Platform;
using M = HeavySite.Machines.MachineColours;

namespace HeavySite.Machines.Lifting.ConcretePump;

/// <summary>
/// The boom pump: white cab, slewing "Turret" behind the cab, a three-section boom folded in a Z over the truck
/// ("Turret/Boom 1/Boom 2/Boom 3", each hinged about its own x, running along its own +y), the end "Hose" hanging
/// from the tip with its mouth "HoseEnd", and four folded outriggers.
/// </summary>
public static class ConcretePumpBuilder
{
    public static class Plan
    {
        public const float Mass = 18000f;
        public static readonly Vector3 CentreOfMass = new(0, 0.9f, 0.4f);
        public const float MaxSpeedKmh = 42f;
        public static readonly Vector3 TurretAt = new(0, 1.45f, 1.85f);
        public static readonly float[] SectionLengths = [6.6f, 6.0f, 5.4f];

        /// <summary>Folded pose: each section's hinge angle about its x against the one before it (the first against the turret).</summary>
        public static readonly float[] FoldAngles = [-90f, 180f, 180f];

        /// <summary>Each next section's hinge sits beside the previous tip, on its own side of the fold.</summary>
        public static readonly float[] FoldOffsets = [0f, 0.5f, -0.45f];

        public const float BoomThickness = 0.42f;
        public const float HoseLength = 3.2f;
        public static readonly Color Boom = M.Yellow;
        public static readonly Color Turret = M.DeepYellow;
    }

    public static GameObject Build(Vector3 position, Quaternion rotation, string name = "ConcretePump")
    {
        var (root, _) = MachineKit.DrivingRoot(name, VehicleType.ConcretePump, position, rotation, Plan.Mass, Plan.CentreOfMass,
            DumpTruckBuilder.Plan.Wheels, v =>
            {
                v.MaxSpeedKmh = Plan.MaxSpeedKmh;
                v.MaxEngineTorque = 1000f;
            });
        DumpTruckBuilder.Chassis(root, M.White);
        MachineKit.Solid(root, "Boom Solid", new Vector3(0, 3.1f, -1.4f), new Vector3(1.3f, 1.6f, 7f));

        MachineKit.Part(root, "Deck", Vector3.Zero, null, s =>
        {
            s.Box(new Vector3(0, 1.3f, -1.5f), new Vector3(2.4f, 0.3f, 5.5f), M.White * 0.95f);
            s.Box(new Vector3(0, 1.75f, -3.6f), new Vector3(1.6f, 0.6f, 1.2f), Plan.Turret);
            s.Cylinder(new Vector3(0.7f, 1.9f, -1.6f), 0.22f, 3.2f, M.Steel, MathEx.Euler(90, 0, 0), 10);
            foreach (var side in new[] { -1f, 1f })
            foreach (var z in new[] { 1.2f, -3.5f })
            {
                s.Box(new Vector3(side * 1.1f, 1.05f, z), new Vector3(0.5f, 0.3f, 0.5f), Plan.Boom);
                s.Box(new Vector3(side * 1.25f, 0.55f, z), new Vector3(0.22f, 0.8f, 0.22f), Plan.Boom);
                s.Box(new Vector3(side * 1.25f, 0.12f, z), new Vector3(0.5f, 0.06f, 0.5f), M.DarkSteel);
            }
        });

        var turret = MachineKit.Part(root, "Turret", Plan.TurretAt, null, s =>
        {
            s.Cylinder(new Vector3(0, 0.15f, 0), 0.8f, 0.3f, M.DarkSteel, segments: 16);
            s.Box(new Vector3(0, 0.75f, 0), new Vector3(1.2f, 1.0f, 1.2f), Plan.Turret);
            s.Box(new Vector3(0, 1.3f, 0), new Vector3(0.7f, 0.3f, 0.7f), Plan.Turret * 0.9f);
        });

        var parent = turret;
        var tip = new Vector3(0, 1.45f, 0);
        for (var k = 0; k < Plan.SectionLengths.Length; k++)
        {
            var length = Plan.SectionLengths[k];
            var thickness = Plan.BoomThickness * (1f - k * 0.15f);
            parent = MachineKit.Part(parent, $"Boom {k + 1}", tip + new Vector3(0, 0, Plan.FoldOffsets[k]), MathEx.Euler(Plan.FoldAngles[k], 0, 0), s =>
            {
                s.Box(new Vector3(0, length * 0.5f, 0), new Vector3(thickness, length, thickness * 1.2f), Plan.Boom);
                s.Cylinder(Vector3.Zero, thickness * 0.6f, thickness * 1.3f, M.DarkSteel, MathEx.Euler(0, 0, 90), 10);
                s.Cylinder(new Vector3(thickness * 0.5f + 0.08f, length * 0.5f, 0), 0.09f, length * 0.9f, M.Steel, segments: 6);
            });
            tip = new Vector3(0, length, 0);
        }

        var hose = MachineKit.Part(parent, "Hose", tip, null, s =>
        {
            s.Cylinder(new Vector3(0, -Plan.HoseLength * 0.5f, 0), 0.11f, Plan.HoseLength, M.Frame, segments: 8);
        });
        hose.Transform.Rotation = rotation;
        MachineKit.Part(hose, "HoseEnd", new Vector3(0, -Plan.HoseLength, 0), null);
        return root;
    }
}
