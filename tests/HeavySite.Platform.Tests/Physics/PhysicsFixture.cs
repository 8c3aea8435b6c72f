/*
 * Gives each physics test its own headless engine and short ways to fill it. xUnit creates a new
 * instance of the test class for each case and disposes it afterwards, so bodies do not carry over
 * between cases. The static helpers take no host, as new GameObject takes none; the Host field is
 * set up before a test body calls them. PhysicsProbe is attached to an object to log its
 * callbacks, which tests read once the host has run.
 */
using System.Numerics;

namespace HeavySite.Platform.Tests.PhysicsTests;

/// <summary>A headless engine with helpers to put bodies and colliders into its world.</summary>
public class PhysicsFixture : IDisposable
{
    protected readonly HeadlessHost Host = new();

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    protected PhysicsWorld World => Host.Engine.GetSystem<PhysicsWorld>();

    /// <summary>A static box whose top face is at <paramref name="top"/>.</summary>
    protected static BoxCollider Ground(float top = 0f, float size = 100f)
    {
        var go = new GameObject("Ground");
        // The box is 1 m thick, so its centre goes half a metre below the requested top.
        go.Transform.Position = new Vector3(0, top - 0.5f, 0);
        return go.AddComponent<BoxCollider>(b => b.Size = new Vector3(size, 1f, size));
    }

    /// <summary>
    /// The position is the centre of the cube: on ground with its top at 0, a box of size 1 rests
    /// at y = 0.5.
    /// </summary>
    protected static Rigidbody Box(Vector3 position, float mass = 1f, float size = 1f, string name = "Box")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>(b => b.Size = new Vector3(size));
        return go.AddComponent<Rigidbody>(r => r.Mass = mass);
    }

    protected static BoxCollider Trigger(Vector3 position, Vector3 size, string name = "Trigger")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        return go.AddComponent<BoxCollider>(b => { b.Size = size; b.IsTrigger = true; });
    }

    /// <summary>Runs exactly <paramref name="steps"/> physics steps (one per frame of one fixed step).</summary>
    protected void Steps(int steps)
    {
        // With a frame as long as one fixed step, each host step advances physics once. The old
        // frame time is put back so that later RunSeconds calls keep their usual frames.
        float frame = Host.FrameTime;
        Host.FrameTime = Time.FixedDeltaTime;
        Host.Step(steps);
        Host.FrameTime = frame;
    }
}

/// <summary>Counts the trigger and collision calls one object receives.</summary>
public sealed class PhysicsProbe : Component, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler, ICollisionEnterHandler
{
    /// <summary>
    /// Calls and Steps get one entry each per callback, so an index found in one is valid in the
    /// other only while neither is cleared alone.
    /// </summary>
    public readonly List<string> Calls = new();
    public readonly List<long> Steps = new();
    public readonly List<Collision> Collisions = new();

    public int Count(string call) => Calls.Count(c => c == call);

    public void OnTriggerEnter(Collider other) => Record("enter:" + other.Name);
    public void OnTriggerStay(Collider other) => Record("stay:" + other.Name);
    public void OnTriggerExit(Collider other) => Record("exit:" + other.Name);

    public void OnCollisionEnter(Collision collision)
    {
        // The name is that of the object hit, so a probe on a ball logs "collision:Ground".
        Record("collision:" + collision.GameObject.Name);
        Collisions.Add(collision);
    }

    private void Record(string call)
    {
        Calls.Add(call);
        Steps.Add(Engine.Clock.FixedStepCount);
    }
}
