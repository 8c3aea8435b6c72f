/*
 * Tests where a ChaseCamera places itself behind a box-shaped machine, frame by frame. Each test
 * builds a machine, hands its transform to Initialize, then moves or turns it and steps the host.
 * Passing a Rigidbody as well makes the view follow the direction of travel; the tests that pass
 * null expect it to follow the heading. The expected resting place is 10 m behind and 5 m above
 * the machine's origin.
 */
using System.Numerics;

namespace HeavySite.Platform.Tests.Cameras;

public sealed class ChaseCameraTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly ChaseCamera chase;
    private readonly Camera view;

    public ChaseCameraTests()
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        view = go.AddComponent<Camera>();
        chase = go.AddComponent<ChaseCamera>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The mesh and the collider get the same size, so what is drawn and what can be hit agree.
    /// </summary>
    private static GameObject Machine(Vector3 size, float yaw = 0f)
    {
        var go = new GameObject("Machine");
        go.Transform.Rotation = MathEx.Euler(0, yaw, 0);
        go.AddComponent<MeshRenderer>(r => r.Mesh = Mesh.Box(size));
        go.AddComponent<BoxCollider>(b => b.Size = size);
        return go;
    }

    /// <summary>
    /// Length on the ground plane only, so that distance and height can be checked apart.
    /// </summary>
    private static float Horizontal(Vector3 v) => new Vector2(v.X, v.Z).Length();

    [Fact]
    public void Follows_at_its_distance_and_height_behind_a_driving_machine_and_looks_at_it()
    {
        var machine = Machine(new Vector3(2.5f, 2f, 5f));
        chase.Initialize(machine.Transform, null, view);

        // The checks run inside the loop because the offset must hold from the first frame on, not
        // only once the view has settled.
        for (int i = 0; i < 120; i++)
        {
            machine.Transform.Position += new Vector3(0, 0, 0.25f); // 15 m/s
            host.Step();
            var offset = chase.Transform.Position - machine.Transform.Position;
            Assert.Equal(10f, Horizontal(offset), 3);
            Assert.Equal(5f, offset.Y, 3);
            Assert.True(offset.Z < -9.99f);
        }
        var toLook = Vector3.Normalize(machine.Transform.Position + new Vector3(0, chase.LookHeight, 0) - chase.Transform.Position);
        // A dot product above 0.9999 between unit vectors means less than about 0.8° between them.
        Assert.True(Vector3.Dot(toLook, chase.Transform.Forward) > 0.9999f);
    }

    [Fact]
    public void Swings_round_smoothly_when_the_machine_turns()
    {
        var machine = Machine(new Vector3(2.5f, 2f, 5f));
        chase.Initialize(machine.Transform, null, view);
        // Turned after Initialize, so the camera starts behind the old heading and has to swing a
        // quarter circle, from -Z to -X.
        machine.Transform.Rotation = MathEx.Euler(0, 90, 0);

        host.Step();
        var early = chase.Transform.Position - machine.Transform.Position;
        host.RunSeconds(4f);
        var late = chase.Transform.Position - machine.Transform.Position;

        Assert.True(early.Z < -9f, "one frame after the turn the view has hardly moved");
        Assert.Equal(-10f, late.X, 1);
        Assert.Equal(10f, Horizontal(late), 3);
    }

    public static TheoryData<Vector3, float, Vector3> Hulls => new()
    {
        // size of the body, its yaw, and an extra part (a boom) on a child object, in local coordinates of the body
        { new Vector3(4, 12, 30), 0f, Vector3.Zero },             // longer and higher than the view's offset
        { new Vector3(4, 12, 30), 37f, Vector3.Zero },            // and turning while the view swings after it
        { new Vector3(2.5f, 2f, 6f), 0f, new Vector3(0, 4, -9) }, // a scaled boom reaching back over the camera
        { new Vector3(24, 12, 24), 0f, Vector3.Zero },            // a wide base all round the resting spot
    };

    [Theory]
    [MemberData(nameof(Hulls))]
    public void Never_enters_the_machine(Vector3 size, float yaw, Vector3 boomAt)
    {
        var machine = Machine(size);
        var parts = new List<(Transform Part, Vector3 Half)> { (machine.Transform, size / 2) };
        // A zero position in the data stands for no boom.
        if (boomAt != Vector3.Zero)
        {
            var boom = new GameObject("Boom");
            boom.Transform.SetParent(machine.Transform, false);
            boom.Transform.LocalPosition = boomAt;
            // The 6 m mesh becomes 12 m long, so the boom in the data reaches from z = -15 to -3
            // with its top at 4.75 m, just under the camera's usual place at height 5 and z = -10.
            boom.Transform.LocalScale = new Vector3(1, 1, 2);
            boom.AddComponent<MeshRenderer>(r => r.Mesh = Mesh.Box(new Vector3(1.5f, 1.5f, 6f)));
            // Half sizes are kept unscaled, because the check below measures in the part's own
            // space and applies the scale afterwards.
            parts.Add((boom.Transform, new Vector3(0.75f, 0.75f, 3f)));
        }
        chase.Initialize(machine.Transform, null, view);

        for (int i = 0; i < 90; i++)
        {
            // Turns by the given yaw every 30 frames: 37° in the data comes to about 110° by the
            // last frame.
            machine.Transform.Rotation = MathEx.Euler(0, yaw * i / 30f, 0);
            host.Step();
            foreach (var (part, half) in parts)
            {
                // In the part's own space its box is axis-aligned, and Abs folds all eight corners
                // into one. Subtracting the half size gives the distance beyond each face, and the
                // scale turns that into metres: 3.5 along the boom's length is (3.5 - 3) * 2 = 1 m
                // outside. Being clear on one axis is enough, hence the largest of the three.
                var local = Vector3.Abs(part.InverseTransformPoint(chase.Transform.Position));
                var outside = (local - half) * Vector3.Abs(part.LossyScale);
                Assert.True(MathF.Max(outside.X, MathF.Max(outside.Y, outside.Z)) >= view.NearClipPlane + chase.Clearance - 1e-3f,
                    $"frame {i}: camera at {chase.Transform.Position} is inside {part.GameObject.Name}");
            }
        }
    }

    [Fact]
    public void Trails_the_direction_of_travel_of_a_sliding_body()
    {
        var machine = Machine(new Vector3(2.5f, 2f, 5f));
        var body = machine.AddComponent<Rigidbody>(b => b.UseGravity = false);
        chase.Initialize(machine.Transform, body, view);

        body.Velocity = new Vector3(8, 0, 8); // sliding at 45° to its heading
        host.RunSeconds(3f);
        var offset = chase.Transform.Position - machine.Transform.Position;
        // The heading stays along +Z, so a view that followed it would have X near 0. Trailing the
        // 45° slide puts X and Z both near -10 / √2, about -7.1.
        Assert.Equal(offset.X, offset.Z, 0);
        Assert.True(offset.X < -6f);
    }
}
