/*
 * Builds the tipper as one driving root with drawn parts and solids hung under it. Build makes the
 * root with its mass and wheels, has Chassis add the frame and cab, then hangs the dump body at
 * its rear hinge and the load inside that body. Body measures from the hinge, so turning that one
 * object tips walls, solid and load together. The concrete mixer's builder reuses the wheel plan
 * and Chassis, so a change to either alters both machines.
 */
using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;
using M = HeavySite.Machines.MachineColours;

namespace HeavySite.Machines.Road.DumpTruck;

/// <summary>The three-axle tipper: yellow cab, dump body hinged at the back (child "Bed"), spoil load inside it ("Bed/Load").</summary>
public static class DumpTruckBuilder
{
    public static class Plan
    {
        public const float Mass = 12000f;
        public static readonly Vector3 CentreOfMass = new(0, 0.8f, 0.3f);
        public const float MaxSpeedKmh = 48f;
        public const float WheelRadius = 0.56f;
        public const float Track = 1.02f;
        /// <summary>
        /// Chassis places the mudguards with its own numbers to match these axles: z 3.0 in front,
        /// and -2.05, midway between -1.35 and -2.75, for the rear pair. Moving an axle means
        /// moving its guard there too.
        /// </summary>
        public static readonly WheelSpot[] Wheels =
        [
            new(-Track, 3.0f, true, false, WheelRadius), new(Track, 3.0f, true, false, WheelRadius),
            new(-Track, -1.35f, false, true, WheelRadius), new(Track, -1.35f, false, true, WheelRadius),
            new(-Track, -2.75f, false, true, WheelRadius), new(Track, -2.75f, false, true, WheelRadius),
        ];
        public static readonly Vector3 CabCentre = new(0, 2.05f, 3.45f);
        public static readonly Vector3 CabSize = new(2.45f, 1.9f, 1.7f);

        /// <summary>The body's hinge at the rear of the chassis; the body lies forward of it.</summary>
        public static readonly Vector3 BedHinge = new(0, 1.45f, -3.75f);
        /// <summary>
        /// Measured forward from the hinge: -3.75 + 6.1 ends the body at z 2.35, just behind the
        /// cab's back at 3.45 - 0.85 = 2.6, so there is little room to lengthen it.
        /// </summary>
        public const float BedLength = 6.1f;
        public const float BedWidth = 2.5f;
        public const float BedWall = 1.15f;
        public static readonly Color Cab = M.Yellow;
        public static readonly Color Bed = M.DeepYellow;
    }

    /// <summary>The chassis's solid box, one of the colliders tagged "Player".</summary>
    public const string ChassisSolid = "Chassis Solid";

    public static GameObject Build(Vector3 position, Quaternion rotation, string name = "DumpTruck")
    {
        var (root, _) = MachineKit.DrivingRoot(name, VehicleType.Truck, position, rotation, Plan.Mass, Plan.CentreOfMass, Plan.Wheels, v =>
        {
            v.MaxSpeedKmh = Plan.MaxSpeedKmh;
            v.MaxEngineTorque = 900f;
        });
        Chassis(root, Plan.Cab);

        var bed = MachineKit.Part(root, "Bed", Plan.BedHinge, null, Body);
        // One filled box from the hinge's height to 1.35 above it, hollow included, so other
        // bodies meet its top instead of dropping between the walls.
        MachineKit.Solid(bed, "Bed Solid", new Vector3(0, Plan.BedWall * 0.5f + 0.1f, Plan.BedLength * 0.5f), new Vector3(Plan.BedWidth, Plan.BedWall + 0.2f, Plan.BedLength));
        // Hung under the bed so that it tips with it. The mound peaks at 0.2 + 0.6 + 0.55 = 1.35
        // above the hinge, 0.1 higher than the side walls, and so shows over them.
        var load = MachineKit.Part(bed, "Load", new Vector3(0, 0.2f, Plan.BedLength * 0.5f), null, s =>
        {
            s.Sphere(new Vector3(0, 0.6f, 0), 1f, MachineColours.Spoil, new Vector3(1.15f, 0.55f, 2.7f), 10);
            s.Box(new Vector3(0, 0.45f, 0), new Vector3(Plan.BedWidth - 0.3f, 0.5f, Plan.BedLength - 0.4f), MachineColours.Spoil * 0.95f);
        });
        // The truck starts empty: the load stays hidden until something activates it.
        load.SetActive(false);
        return root;
    }

    /// <summary>
    /// Frame, cab with bumper, grille and mirrors, mudguards and tail lights, with the chassis and cab solids:
    /// shared by the dump truck, the mixer and the pump.
    /// </summary>
    public static void Chassis(GameObject root, Color cab)
    {
        MachineKit.Part(root, "Body", Vector3.Zero, null, s =>
        {
            s.Box(new Vector3(0, 0.95f, -0.2f), new Vector3(1.1f, 0.35f, 8.2f), M.Frame);
            s.Box(new Vector3(0, 1.05f, 3.45f), new Vector3(2.45f, 0.25f, 1.8f), M.Frame);
            MachineKit.Cab(s, Plan.CabCentre, Plan.CabSize, cab);
            s.Box(new Vector3(0, 0.75f, 4.42f), new Vector3(2.5f, 0.4f, 0.25f), M.DarkSteel);
            s.Box(new Vector3(0, 1.45f, 4.32f), new Vector3(1.3f, 0.5f, 0.06f), M.Frame);
            foreach (var side in new[] { -1f, 1f })
            {
                s.Box(new Vector3(side * 1.42f, 2.35f, 4.1f), new Vector3(0.08f, 0.45f, 0.2f), M.Frame);
                s.Box(new Vector3(side * 1.02f, 1.32f, 3.0f), new Vector3(0.5f, 0.1f, 1.4f), M.Frame);
                s.Box(new Vector3(side * 1.02f, 1.32f, -2.05f), new Vector3(0.5f, 0.1f, 2.8f), M.Frame);
                s.Box(new Vector3(side * 1.0f, 0.95f, -4.32f), new Vector3(0.3f, 0.15f, 0.05f), M.TailLight);
                s.Box(new Vector3(side * 0.9f, 1.0f, 0.9f), new Vector3(0.45f, 0.5f, 1.1f), M.DarkSteel);
            }
        });
        // The mixer's builder finds this box by name under the root and puts its pouring
        // controller on it, so it must stay there under that name.
        MachineKit.Solid(root, ChassisSolid, new Vector3(0, 1.3f, 0.2f), new Vector3(2.3f, 0.9f, 8.2f));
        MachineKit.Solid(root, "Cab Solid", Plan.CabCentre, Plan.CabSize);
    }

    private static void Body(ShapeBatch s)
    {
        var l = Plan.BedLength;
        var w = Plan.BedWidth;
        var h = Plan.BedWall;
        var mid = l * 0.5f;
        s.Box(new Vector3(0, 0.05f, mid), new Vector3(w, 0.12f, l), Plan.Bed * 0.85f);
        s.Box(new Vector3(-w * 0.5f + 0.05f, h * 0.5f + 0.1f, mid), new Vector3(0.1f, h, l), Plan.Bed);
        s.Box(new Vector3(w * 0.5f - 0.05f, h * 0.5f + 0.1f, mid), new Vector3(0.1f, h, l), Plan.Bed);
        s.Box(new Vector3(0, h * 0.55f + 0.1f, 0.06f), new Vector3(w, h * 1.1f, 0.12f), Plan.Bed * 0.9f);
        // The guard over the cab roof, and the stiffening ribs along the sides.
        s.Box(new Vector3(0, h + 0.65f, l + 0.55f), new Vector3(w, 0.1f, 1.2f), Plan.Bed);
        s.Box(new Vector3(0, h * 0.5f + 0.4f, l + 0.02f), new Vector3(w, h + 0.6f, 0.08f), Plan.Bed * 0.9f);
        // Ribs fall at z 0.8, 2.3, 3.8 and 5.3; the next, 6.8, is past the 6.1 length. The 0.04 is
        // half a rib's thickness, which stands it on the wall's outer face.
        for (var z = 0.8f; z < l; z += 1.5f)
            foreach (var side in new[] { -1f, 1f })
                s.Box(new Vector3(side * (w * 0.5f + 0.04f), h * 0.5f + 0.1f, z), new Vector3(0.08f, h, 0.12f), Plan.Bed * 0.8f);
        foreach (var side in new[] { -1f, 1f })
            s.Box(new Vector3(side * (w * 0.5f - 0.02f), h + 0.12f, mid), new Vector3(0.16f, 0.08f, l), Plan.Bed * 0.8f);
    }
}
