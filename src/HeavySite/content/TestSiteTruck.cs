/*
 * Assembles the dump truck as one tagged object with a body, a collider, a driving controller and
 * box visuals. The wheel settings are made first, inside the controller's setup, and the loop at
 * the end reads them back to create one pivot per wheel. The name in VisualPath links the two, so
 * pivots must be direct children of the truck and carry exactly that name.
 */
using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;
using static HeavySite.Content.LevelPieces;

namespace HeavySite.Content;

/// <summary>The site's only machine: a two-axle dump truck on the platform's driving controller.</summary>
internal static class TestSiteTruck
{
    private static readonly Color TruckYellow = new(0.96f, 0.7f, 0.12f);
    private static readonly Color Tyre = new(0.12f, 0.12f, 0.13f);
    private static readonly Color Glass = new(0.35f, 0.5f, 0.62f);

    public static GameObject Build(Vector3 position)
    {
        var truck = new GameObject("DumpTruck") { Tag = "Player" };
        truck.Transform.Position = position;
        truck.AddComponent<Vehicle>(v => v.typeOfVehicle = VehicleType.Truck);
        truck.AddComponent<Rigidbody>(r => r.Mass = 6000f);
        // One box from y = 0 to 1.2 stands for the whole body; the cab and bed boxes that rise
        // above it are only drawn.
        truck.AddComponent<BoxCollider>(b => { b.Center = new Vector3(0, 0.6f, 0); b.Size = new Vector3(2.4f, 1.2f, 6.4f); });
        truck.AddComponent<VehicleController>(v =>
        {
            v.MaxSpeedKmh = 45f;
            v.Wheels = new List<WheelSettings>
            {
                Wheel(-1.1f, 2.1f, front: true), Wheel(1.1f, 2.1f, front: true),
                Wheel(-1.1f, -2.0f, front: false), Wheel(1.1f, -2.0f, front: false),
            };
        });

        Visual(truck.Transform, "Chassis", Mesh.Box(new Vector3(2.3f, 0.5f, 6.2f), new Color(0.2f, 0.2f, 0.22f)), new Vector3(0, 0.25f, 0));
        Visual(truck.Transform, "Cab", Mesh.Box(new Vector3(2.3f, 1.6f, 1.8f), TruckYellow), new Vector3(0, 1.3f, 2.1f));
        // The cab's front face is at z = 2.1 + 0.9 = 3.0, so the glass at 3.02 stands just proud
        // of it and stays visible.
        Visual(truck.Transform, "Windscreen", Mesh.Box(new Vector3(2.1f, 0.7f, 0.05f), Glass), new Vector3(0, 1.6f, 3.02f));
        Visual(truck.Transform, "Bed", Mesh.Box(new Vector3(2.4f, 1.3f, 3.8f), TruckYellow), new Vector3(0, 1.15f, -1.0f));
        foreach (var wheel in truck.GetComponent<VehicleController>()!.Wheels)
        {
            // The controller spins and steers the pivot; the tyre inside lies on its side.
            var pivot = new GameObject(wheel.VisualPath!);
            pivot.Transform.SetParent(truck.Transform, false);
            // The pivot hangs below the mounting point by the suspension's rest length, which is
            // where the wheel sits before the controller moves it.
            pivot.Transform.LocalPosition = wheel.LocalPosition - new Vector3(0, wheel.SuspensionRestLength, 0);
            Visual(pivot.Transform, "Tyre", Mesh.Cylinder(wheel.Radius, 0.45f, 18, Tyre), Vector3.Zero).Transform.LocalRotation = MathEx.Euler(0, 0, 90);
        }
        return truck;
    }

    /// <summary>
    /// The front axle steers, while the rear axle drives and takes the handbrake. The signs of x
    /// and the front flag make up the name: x = -1.1 at the front gives WheelFrontLeft.
    /// </summary>
    private static WheelSettings Wheel(float x, float z, bool front) => new()
    {
        LocalPosition = new Vector3(x, 0.1f, z),
        Radius = 0.55f,
        Steerable = front,
        Driven = !front,
        Handbraked = !front,
        VisualPath = $"Wheel{(front ? "Front" : "Rear")}{(x < 0 ? "Left" : "Right")}",
    };
}
