using System.Numerics;
using HeavySite.Core;
using HeavySite.Machines.Lifting.Concrete;
using HeavySite.Machines.Road.DumpTruck;
using HeavySite.Platform;
using M = HeavySite.Machines.MachineColours;

namespace HeavySite.Machines.Road.ConcreteMixer;

/// <summary>
/// The truck mixer: white cab, orange drum tilted up towards the back (child "Drum", spins about its z), hopper and chute
/// ("Chute") with the stream of concrete that shows while it pours ("ChuteFlow"), and the chute's controller.
/// </summary>
public static class ConcreteMixerBuilder
{
    public static class Plan
    {
        public const float Mass = 14000f;
        public static readonly Vector3 CentreOfMass = new(0, 0.9f, 0.2f);
        public const float MaxSpeedKmh = 45f;
        public static readonly Vector3 DrumPivot = new(0, 2.65f, -1.0f);
        public const float DrumTilt = 13f;
        public const float DrumRadius = 1.2f;
        public const float DrumLength = 3.0f;
        public static readonly Color Drum = M.Orange;
        public static readonly Color Stripe = M.White;
        public static readonly Vector3 ChuteAt = new(0, 2.7f, -3.9f);
        public const float ChuteTilt = -30f;
        public const float ChuteLength = 1.8f;
        public static readonly Color FreshConcrete = new(0.5f, 0.5f, 0.49f);
    }

    /// <summary>Where the chute's lip is, on the machine: the stream falls from here to the ground.</summary>
    public static Vector3 ChuteLip => Plan.ChuteAt + Vector3.Transform(new Vector3(0, 0, -Plan.ChuteLength), MathEx.Euler(Plan.ChuteTilt, 0, 0));

    public static GameObject Build(Vector3 position, Quaternion rotation, string name = "ConcreteMixer")
    {
        var (root, _) = MachineKit.DrivingRoot(name, VehicleType.ConcreteMixer, position, rotation, Plan.Mass, Plan.CentreOfMass,
            DumpTruckBuilder.Plan.Wheels, v =>
            {
                v.MaxSpeedKmh = Plan.MaxSpeedKmh;
                v.MaxEngineTorque = 950f;
            });
        DumpTruckBuilder.Chassis(root, M.White);
        MachineKit.Solid(root, "Drum Solid", Plan.DrumPivot, new Vector3(Plan.DrumRadius * 2, Plan.DrumRadius * 2, Plan.DrumLength + 1.6f));

        MachineKit.Part(root, "Frame", Vector3.Zero, null, s =>
        {
            s.Box(new Vector3(0, 1.75f, 1.9f), new Vector3(1.6f, 1.3f, 0.4f), M.Frame);
            s.Box(new Vector3(0, 2.1f, -3.2f), new Vector3(1.9f, 2.0f, 0.35f), M.Frame);
            s.Cylinder(new Vector3(0, 2.0f, 2.35f), 0.45f, 1.8f, M.White, MathEx.Euler(0, 0, 90), 12);
            s.Box(new Vector3(1.05f, 2.0f, -3.75f), new Vector3(0.08f, 2.6f, 0.4f), M.DarkSteel);
            s.Box(new Vector3(0, 3.75f, -3.35f), new Vector3(0.9f, 0.6f, 0.9f), M.Orange * 0.9f);
        });

        var tilt = MathEx.Euler(Plan.DrumTilt, 0, 0);
        MachineKit.Part(root, "Drum", Plan.DrumPivot, tilt, Drum);
        // The chute runs down and back from under the drum's mouth; the stream falls from its lip.
        MachineKit.Part(root, "Chute", Plan.ChuteAt, MathEx.Euler(Plan.ChuteTilt, 0, 0), s =>
        {
            s.Box(new Vector3(0, 0, -Plan.ChuteLength * 0.5f), new Vector3(0.5f, 0.08f, Plan.ChuteLength), M.Steel);
            s.Box(new Vector3(-0.22f, 0.12f, -Plan.ChuteLength * 0.5f), new Vector3(0.06f, 0.24f, Plan.ChuteLength), M.Steel);
            s.Box(new Vector3(0.22f, 0.12f, -Plan.ChuteLength * 0.5f), new Vector3(0.06f, 0.24f, Plan.ChuteLength), M.Steel);
        });
        var flow = MachineKit.Part(root, "ChuteFlow", ChuteLip, null, s =>
        {
            s.Box(new Vector3(0, 0.05f, 0.5f), new Vector3(0.36f, 0.06f, 1.1f), Plan.FreshConcrete, MathEx.Euler(Plan.ChuteTilt, 0, 0));
            s.Cylinder(new Vector3(0, -ChuteLip.Y * 0.5f, 0), 0.16f, ChuteLip.Y, Plan.FreshConcrete, segments: 8);
            s.Sphere(new Vector3(0, -ChuteLip.Y + 0.2f, 0), 0.45f, Plan.FreshConcrete * 0.9f, new Vector3(1f, 0.4f, 1f), 8);
        });
        flow.SetActive(false);
        // The pouring zone tells the collider that carries the tag; the chassis solid is the one that answers.
        root.Transform.Find(DumpTruckBuilder.ChassisSolid)!.GameObject.AddComponent<ConcreteController>(c => c.concreteParticle = flow);
        return root;
    }

    /// <summary>Shell, closed front cap, narrowing rear with its opening, and white spiral bands that show it turning.</summary>
    private static void Drum(ShapeBatch s)
    {
        var r = Plan.DrumRadius;
        var l = Plan.DrumLength;
        var along = MathEx.Euler(90, 0, 0);
        s.Cylinder(Vector3.Zero, r, l, Plan.Drum, along, 18);
        s.Sphere(new Vector3(0, 0, l * 0.5f), r, Plan.Drum, new Vector3(1f, 1f, 0.5f), 14);
        s.Cylinder(new Vector3(0, 0, -l * 0.5f - 0.45f), r * 0.78f, 0.9f, Plan.Drum, along, 16);
        s.Cylinder(new Vector3(0, 0, -l * 0.5f - 1.05f), r * 0.5f, 0.4f, Plan.Drum * 0.85f, along, 14);
        s.Cylinder(new Vector3(0, 0, -l * 0.5f - 1.26f), r * 0.38f, 0.04f, M.Frame, along, 14);
        for (var k = 0; k < 6; k++)
        {
            var angle = k * MathF.PI / 3f;
            var z = -l * 0.5f + 0.3f + k * (l - 0.6f) / 5f;
            var at = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0) * (r + 0.02f) + new Vector3(0, 0, z);
            // A thin plate lying on the shell: its local y along the radius.
            s.Box(at, new Vector3(0.8f, 0.05f, 0.7f), Plan.Stripe, MathEx.Euler(0, 0, angle * MathEx.Rad2Deg - 90f));
        }
        s.Cylinder(new Vector3(0, 0, l * 0.5f - 0.2f), r + 0.03f, 0.16f, Plan.Stripe, along, 18);
    }
}
