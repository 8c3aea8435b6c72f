using System.Numerics;
using BenchmarkDotNet.Attributes;
using HeavySite.Platform;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace HeavySite.Bench;

/// <summary>
/// One physics step of a site: 300 static boxes, 40 dynamic boxes dropped onto them, 8 trucks driving in circles.
/// Ours is a whole engine frame of one step (components, vehicles, sync, world step, triggers); raw is the library's
/// world with the same bodies, the same settings and trucks that drive the same circles on minimal ray-cast wheels
/// (a spring, rear-wheel drive, turned front wheels, sideways grip), so both sides move the same bodies each step.
/// Each invocation runs the first 100 steps (2 s) of a fresh scene, so falling, landing and settling are all in it.
/// An invocation is short (15–30 ms), so it takes many warm-up rounds before tiered compilation has replaced the
/// first, unoptimised code on both sides: with a few, both were timed partly on it and the ratio came out too high.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 120, iterationCount: 25, invocationCount: 1)]
public class PhysicsStepBenchmarks
{
    private const int Steps = 100;
    private const float Dt = 0.02f;

    private HeadlessHost? host;
    private World? raw;
    private readonly List<(RigidBody Body, DynamicTree.RayCastFilterPre NotItself)> rawTrucks = new();

    // What our layer gives every body: friction 0.6 and, for a body with Drag 0 and AngularDrag 0.05, this damping.
    private const float Friction = 0.6f;
    private static readonly (float, float) BodyDamping = (0f, 0.05f * Dt / (1f + 0.05f * Dt));

    private static Vector3 StaticBoxAt(int i) => new((i % 20 - 10) * 8f, 1f, (i / 20 - 7) * 8f);
    private static Vector3 DynamicBoxAt(int i) => StaticBoxAt(i * 7) + new Vector3(0.3f * (i % 3), 3f + i % 4, 0.2f * (i % 5));
    private static Vector3 TruckAt(int i) => new((i - 4) * 12f, 0.05f, -90f);

    [IterationSetup(Target = nameof(Ours))]
    public void SetupOurs()
    {
        host?.Dispose();
        host = new HeadlessHost(frameTime: Dt);
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(240, 1, 240));
        for (int i = 0; i < 300; i++)
        {
            var go = new GameObject("Block");
            go.Transform.Position = StaticBoxAt(i);
            go.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f));
        }
        for (int i = 0; i < 40; i++)
        {
            var go = new GameObject("Crate");
            go.Transform.Position = DynamicBoxAt(i);
            go.AddComponent<BoxCollider>();
            go.AddComponent<Rigidbody>(r => r.Mass = 200f);
        }
        for (int i = 0; i < 8; i++)
        {
            var truck = Truck(TruckAt(i));
            truck.SetThrottle(0.6f);
            truck.SetSteering(0.4f);
        }
        // Bodies go into the library's world on first use; raw makes its bodies in setup too.
        host.Engine.GetSystem<PhysicsWorld>().Flush();
        SettleHeap();
    }

    [Benchmark(OperationsPerInvoke = Steps, Description = "ours: one step")]
    public void Ours() => host!.Step(Steps);

    [IterationSetup(Target = nameof(Raw))]
    public void SetupRaw()
    {
        raw?.Dispose();
        raw = new World { SolveMode = SolveMode.Deterministic, SubstepCount = 2 };
        rawTrucks.Clear();
        AddStatic(raw, new JVector(0, -0.5f, 0), new BoxShape(240, 1, 240));
        for (int i = 0; i < 300; i++) AddStatic(raw, StaticBoxAt(i), new BoxShape(2f));
        for (int i = 0; i < 40; i++)
        {
            var body = raw.CreateRigidBody();
            body.AddShape(new BoxShape(1f));
            body.Position = DynamicBoxAt(i);
            body.SetMassInertia(200f);
            LikeOurs(body);
        }
        for (int i = 0; i < 8; i++)
        {
            var body = raw.CreateRigidBody();
            body.AddShape(new TransformedShape(new BoxShape(2.4f, 1.4f, 7f), new JVector(0, 0.5f, 0)));
            body.Position = TruckAt(i) + new Vector3(0, 1.1f, 0);
            body.SetMassInertia(10000f);
            LikeOurs(body);
            rawTrucks.Add((body, proxy => proxy is RigidBodyShape s && s.RigidBody != body));
        }
        SettleHeap();
    }

    // The garbage of building a scene is collected before timing starts, for both sides alike.
    private static void SettleHeap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    [Benchmark(OperationsPerInvoke = Steps, Baseline = true, Description = "raw Jitter2: one step")]
    public void Raw()
    {
        for (int s = 0; s < Steps; s++)
        {
            foreach (var (truck, notItself) in rawTrucks) RawWheels(raw!, truck, notItself);
            raw!.Step(Dt, false);
        }
    }

    // For the split of physics-split: the two sides' library worlds.
    internal World OurWorld => host!.Engine.GetSystem<PhysicsWorld>().World;
    internal World RawWorld => raw!;

    [GlobalCleanup]
    public void Cleanup()
    {
        host?.Dispose();
        raw?.Dispose();
    }

    private static void AddStatic(World world, JVector position, RigidBodyShape shape)
    {
        var body = world.CreateRigidBody();
        body.AddShape(shape);
        body.Position = position;
        body.MotionType = MotionType.Static;
        body.Friction = Friction;
    }

    private static void LikeOurs(RigidBody body)
    {
        body.Friction = Friction;
        body.Damping = BodyDamping;
    }

    /// <summary>
    /// The least a driving truck on the raw library needs each step: four ray-cast springs, a drive force on the rear
    /// wheels, the front wheels turned and every grounded wheel holding against the sideways slide, as ours do.
    /// </summary>
    private static void RawWheels(World world, RigidBody truck, DynamicTree.RayCastFilterPre notItself)
    {
        var down = JVector.Transform(-JVector.UnitY, truck.Orientation);
        var forward = JVector.Transform(JVector.UnitZ, truck.Orientation);
        var turned = JVector.Transform(JVector.Transform(JVector.UnitZ, JMatrix.CreateRotationY(RawSteerAngle)), truck.Orientation);
        float massShare = 10000f / 4f;
        foreach (var corner in Corners)
        {
            var mount = truck.Position + JVector.Transform(corner, truck.Orientation);
            if (!world.DynamicTree.RayCast(mount, down, 0.9f, notItself, null,
                    out _, out _, out float distance)) continue;
            float compression = 0.9f - distance;
            float load = 10000f * 9.81f / 4f / 0.2f * compression;
            var heading = corner.Z > 0 ? turned : forward;
            var side = JVector.Normalize(heading % down);
            var point = mount + down * distance;
            var arm = point - truck.Position;
            var pointVelocity = truck.Velocity + (truck.AngularVelocity % arm);
            float drive = corner.Z < 0 ? RawDriveForce : 0f;
            float lateral = Math.Clamp(-JVector.Dot(pointVelocity, side) / Dt * 0.8f * massShare, -0.9f * load, 0.9f * load);
            truck.ApplyImpulse((-down * load + heading * drive + side * lateral) * Dt, point, true);
        }
    }

    // About what our trucks get at throttle 0.6 and steering 0.4 of their 35°.
    private const float RawDriveForce = 2600f;
    private const float RawSteerAngle = 0.4f * 35f * MathF.PI / 180f;

    private static readonly JVector[] Corners =
        [new(-1.05f, -0.4f, 2.1f), new(1.05f, -0.4f, 2.1f), new(-1.05f, -0.4f, -2.1f), new(1.05f, -0.4f, -2.1f)];

    private static VehicleController Truck(Vector3 position)
    {
        var truck = new GameObject("Truck");
        truck.Transform.Position = position;
        truck.AddComponent<BoxCollider>(b => { b.Center = new Vector3(0, 1.6f, 0); b.Size = new Vector3(2.4f, 1.4f, 7f); });
        truck.AddComponent<Rigidbody>(r => { r.Mass = 10000f; r.CenterOfMass = new Vector3(0, 1.1f, 0); });
        return truck.AddComponent<VehicleController>(v =>
        {
            foreach (float z in new[] { 2.1f, -2.1f })
                foreach (float x in new[] { -1.05f, 1.05f })
                    v.Wheels.Add(new WheelSettings
                    {
                        LocalPosition = new Vector3(x, 0.7f, z), Steerable = z > 0, Driven = z < 0, Handbraked = z < 0,
                    });
        });
    }
}
