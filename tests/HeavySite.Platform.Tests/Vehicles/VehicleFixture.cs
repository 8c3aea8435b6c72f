/*
 * Gives the tests that derive from it their own headless engine, plus static builders for a ground
 * slab and a truck. Neither builder takes the host, but the Host field is initialised before any
 * test body runs, so an engine exists when they are called.
 */
using System.Numerics;

namespace HeavySite.Platform.Tests.Vehicles;

/// <summary>A headless engine with flat ground and a loaded two-axle truck of ten tonnes.</summary>
public class VehicleFixture : IDisposable
{
    protected readonly HeadlessHost Host = new();

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static void FlatGround(float size = 600f)
    {
        var ground = new GameObject("Ground");
        // The slab is 1 m thick and centred half a metre down, so its top face lies at y = 0.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(size, 1f, size));
    }

    /// <summary>Wheels 4.2 m apart front to back and 2.1 m side to side; rear-wheel drive; centre of mass 1.1 m up.</summary>
    protected static VehicleController Truck(Vector3 position, float mass = 10000f, Quaternion? rotation = null)
    {
        var truck = new GameObject("Truck");
        truck.Transform.Position = position;
        // A default parameter must be a compile-time constant, which Quaternion.Identity is not,
        // so null stands for no rotation.
        truck.Transform.Rotation = rotation ?? Quaternion.Identity;
        // The box spans 0.9 m to 2.3 m above the truck's origin, which keeps it clear of the wheel
        // mounts at 0.7 m.
        truck.AddComponent<BoxCollider>(b => { b.Center = new Vector3(0, 1.6f, 0); b.Size = new Vector3(2.4f, 1.4f, 7f); });
        truck.AddComponent<Rigidbody>(r => { r.Mass = mass; r.CenterOfMass = new Vector3(0, 1.1f, 0); });
        return truck.AddComponent<VehicleController>(v =>
        {
            // Front wheels are added first, so Wheels[0] and [1] steer while [2] and [3] drive and
            // take the handbrake.
            foreach (float z in new[] { 2.1f, -2.1f })
                foreach (float x in new[] { -1.05f, 1.05f })
                {
                    bool front = z > 0;
                    v.Wheels.Add(new WheelSettings
                    {
                        LocalPosition = new Vector3(x, 0.7f, z),
                        Radius = 0.5f,
                        SuspensionRestLength = 0.4f,
                        Steerable = front,
                        Driven = !front,
                        Handbraked = !front,
                    });
                }
        });
    }
}
