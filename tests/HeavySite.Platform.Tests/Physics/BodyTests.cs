/*
 * Runs rigid bodies and colliders through the real simulation and compares positions and
 * velocities with values computed by hand. The base fixture supplies the host, the ground and the
 * boxes; tests then advance by single fixed steps where a formula is checked, or by seconds where
 * a body has to settle. Many switch gravity off first so that only the force under test acts.
 * Several changes to transforms and parents are only picked up by the next step, so a step must
 * come before the check.
 */
using System.Numerics;

namespace HeavySite.Platform.Tests.PhysicsTests;

public sealed class BodyTests : PhysicsFixture
{
    /// <summary>
    /// A box at rest has its centre half its size above the ground, so 0.5 or 1. Four seconds leave
    /// time for the fall from height 4 and for settling.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Falling_box_comes_to_rest_on_the_ground_at_its_half_height(float size)
    {
        Ground();
        var box = Box(new Vector3(0, 4, 0), mass: 5f, size: size);

        Host.RunSeconds(4f);

        Assert.Equal(size / 2f, box.Transform.Position.Y, 0.02f);
        Assert.True(box.Velocity.Length() < 0.05f);
        Assert.True(MathEx.Angle(Quaternion.Identity, box.Transform.Rotation) < 1f);
    }

    [Fact]
    public void Box_rests_on_a_mesh_ground_and_follows_it_down_when_the_mesh_is_replaced()
    {
        var ground = new GameObject("Mesh").AddComponent<MeshCollider>();
        var (vertices, indices) = CollisionTests.Grid(8, 5f);
        ground.SetMesh(vertices, indices);
        var box = Box(new Vector3(1, 3, 1));
        Host.RunSeconds(3f);
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.02f);

        // Dug out by a metre: same triangles, moved vertices.
        ground.SetMesh(vertices.Select(v => v - Vector3.UnitY).ToArray(), indices);
        Host.RunSeconds(2f);
        Assert.Equal(-0.5f, box.Transform.Position.Y, 0.02f);

        // Index 999 points at no vertex, so the whole call is refused. These vertices are the ones
        // before the digging, and accepting them would put the ground a metre higher; the box
        // staying at -0.5 and the 128 triangles show that the old mesh still holds.
        ground.SetMesh(vertices, new[] { 0, 1, 999 });
        Assert.True(Log.Contains("index 999 is outside"));
        Host.RunSeconds(1f);
        Assert.Equal(-0.5f, box.Transform.Position.Y, 0.02f);
        Assert.Equal(128, ground.TriangleCount);
    }

    [Fact]
    public void Moving_a_mesh_grounds_vertices_refits_it_and_a_wrong_count_or_a_bad_vertex_keeps_it()
    {
        var ground = new GameObject("Mesh").AddComponent<MeshCollider>();
        var (vertices, indices) = CollisionTests.Grid(8, 5f);
        ground.SetMesh(vertices, indices);
        var box = Box(new Vector3(1, 3, 1));
        Host.RunSeconds(3f);

        // Only vertices are given and the triangles stay as they are, so the count has to match
        // the mesh. The box then sinks by the same metre.
        ground.MoveVertices(vertices.Select(v => v - Vector3.UnitY).ToArray());
        Host.RunSeconds(2f);
        Assert.Equal(-0.5f, box.Transform.Position.Y, 0.02f);

        // Two refused calls, one with too few vertices and one with values that are not numbers.
        // The second of simulation after them shows that the box still rests on the last good
        // mesh.
        ground.MoveVertices(vertices.Take(3).ToArray());
        ground.MoveVertices(vertices.Select(_ => new Vector3(float.NaN, 0, 0)).ToArray());
        Host.RunSeconds(1f);
        Assert.True(Log.Contains("3 vertices moved but the mesh has"));
        Assert.True(Log.Contains("is not finite"));
        Assert.Equal(-0.5f, box.Transform.Position.Y, 0.02f);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]          // 10 N × 0.02 s / 2 kg
    [InlineData(ForceMode.Acceleration, 0.2f)]   // 10 m/s² × 0.02 s
    [InlineData(ForceMode.Impulse, 5f)]          // 10 N·s / 2 kg
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Force_modes_change_velocity_as_their_units_say(ForceMode mode, float expectedSpeed)
    {
        Physics.Gravity = Vector3.Zero;
        var box = Box(Vector3.Zero, mass: 2f);

        box.AddForce(new Vector3(10, 0, 0), mode);
        Steps(1);

        Assert.Equal(expectedSpeed, box.Velocity.X, 1e-3f);
        // Impulses act at once; forces build up over the step, as gravity does.
        float travelled = mode is ForceMode.Impulse or ForceMode.VelocityChange ? 1f : 0.75f;
        // The factor 0.75 is what two equal substeps give: half the final speed in the first and
        // all of it in the second. For a Force that is 0.1 × 0.75 × 0.02 = 0.0015 m, for an
        // Impulse 5 × 0.02 = 0.1 m.
        Assert.Equal(expectedSpeed * travelled * Time.FixedDeltaTime, box.Transform.Position.X, 1e-4f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(500f)]
    public void Angular_acceleration_ignores_mass_and_size(float mass)
    {
        Physics.Gravity = Vector3.Zero;
        var box = Box(Vector3.Zero, mass, size: 3f);
        box.AngularDrag = 0f;

        // The torque is added anew before each step, which makes 0.2 s of 2 rad/s² and so 0.4
        // rad/s for either mass. Angular drag is zero because it would eat into that sum.
        for (int i = 0; i < 10; i++)
        {
            box.AddTorque(new Vector3(0, 2f, 0), ForceMode.Acceleration);
            Steps(1);
        }

        Assert.Equal(2f * 10 * Time.FixedDeltaTime, box.AngularVelocity.Y, 1e-3f);
    }

    [Fact]
    public void Gravity_switch_drag_and_velocity_writes()
    {
        var floating = Box(new Vector3(0, 10, 0));
        floating.UseGravity = false;
        floating.Drag = 1f;
        floating.Velocity = new Vector3(4, 0, 0);

        Steps(50);

        Assert.Equal(10f, floating.Transform.Position.Y, 1e-4f);
        // Each step divides the speed by 1 + drag × 0.02 = 1.02. Fifty steps leave about 1.49 of
        // the 4 m/s, slightly more than a true exponential decay would.
        Assert.Equal(4f * MathF.Pow(1f / 1.02f, 50), floating.Velocity.X, 1e-3f);
    }

    [Fact]
    public void Body_moved_by_code_continues_from_there()
    {
        Physics.Gravity = Vector3.Zero;
        var box = Box(Vector3.Zero);
        box.Velocity = new Vector3(1, 0, 0);
        Steps(5);

        // Written between steps, the position replaces the simulated one and the velocity is kept,
        // so one step adds 0.02 m to the new 20.
        box.Transform.Position = new Vector3(20, 5, 0);
        Steps(1);

        Assert.Equal(20f + Time.FixedDeltaTime, box.Transform.Position.X, 1e-3f);
        Assert.Equal(5f, box.Transform.Position.Y, 1e-4f);
        Assert.Equal(1f, box.Velocity.X, 1e-4f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Static_collider_moved_by_code_moves_its_shape_at_the_next_step(bool throughParent)
    {
        // Other statics around it, so the one that moved has to be found among them.
        for (int i = 0; i < 5; i++)
        {
            var other = new GameObject("Other");
            other.Transform.Position = new Vector3(0, 0, 10 + 3 * i);
            other.AddComponent<BoxCollider>();
        }
        var holder = new GameObject("Holder");
        var wall = new GameObject("Wall");
        wall.Transform.SetParent(holder.Transform);
        wall.Transform.Position = new Vector3(5, 0, 0);
        wall.AddComponent<BoxCollider>();
        // This step puts the wall into the simulation at its old place, so the later move has to
        // update an existing shape. When the holder is moved, the wall's own local position never
        // changes.
        Steps(1);

        (throughParent ? holder.Transform : wall.Transform).Position += new Vector3(3, 0, 0);
        Steps(1);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 100f));
        Assert.Equal("Wall", hit.GameObject.Name);
        // The wall's centre moves from 5 to 8 and its near face is half a unit closer. The other
        // colliders start at z = 10, clear of the ray.
        Assert.Equal(7.5f, hit.Distance, 1e-3f);
    }

    [Fact]
    public void Kinematic_body_follows_its_transform_and_pushes_a_box_out_of_the_way()
    {
        Ground();
        var pusher = Box(new Vector3(-3, 0.5f, 0), name: "Pusher");
        pusher.IsKinematic = true;
        var box = Box(new Vector3(0, 0.5f, 0));

        for (int i = 0; i < 120; i++)
        {
            // The target is always one step ahead of the present position, at 2 m/s. After 120
            // steps of 0.04 m the pusher has gone 4.8 m, from -3 to 1.8.
            pusher.MovePosition(pusher.Transform.Position + new Vector3(2f * Time.FixedDeltaTime, 0, 0));
            Steps(1);
        }

        Assert.Equal(-3f + 120 * 2f * Time.FixedDeltaTime, pusher.Position.X, 1e-3f);
        // Touching boxes have centres 1 apart. The limit of 0.9 allows a little overlap while the
        // contact pushes.
        Assert.True(box.Transform.Position.X > pusher.Transform.Position.X + 0.9f, $"box at {box.Transform.Position}, pusher at {pusher.Transform.Position}");
        Assert.Equal(0.5f, pusher.Transform.Position.Y, 1e-4f);
    }

    [Fact]
    public void Child_colliders_form_one_body_with_its_centre_of_mass_between_them()
    {
        Ground();
        var root = new GameObject("Cart");
        root.Transform.Position = new Vector3(0, 3, 0);
        var rb = root.AddComponent<Rigidbody>(r => r.Mass = 10f);
        // Two equal boxes at -1 and 3 balance at their middle, (-1 + 3) / 2 = 1, away from the
        // root's own origin.
        foreach (float x in new[] { -1f, 3f })
        {
            var part = new GameObject("Part");
            part.Transform.SetParent(root.Transform);
            part.Transform.LocalPosition = new Vector3(x, 0, 0);
            part.AddComponent<BoxCollider>();
        }

        Host.RunSeconds(3f);

        var parts = root.GetComponentsInChildren<BoxCollider>();
        Assert.All(parts, p => Assert.Same(rb, p.AttachedRigidbody));
        Assert.Equal(1f, rb.CenterOfMass.X, 1e-3f);
        Assert.Equal(0.5f, root.Transform.Position.Y, 0.02f);
        Assert.True(MathEx.Angle(Quaternion.Identity, root.Transform.Rotation) < 1f);
    }

    [Fact]
    public void Collider_parented_under_a_body_at_run_time_joins_it_and_leaves_it_when_the_body_is_disabled()
    {
        Physics.Gravity = Vector3.Zero;
        var body = Box(Vector3.Zero);
        var loose = new GameObject("Loose").AddComponent<SphereCollider>();
        Steps(1);
        Assert.Null(loose.AttachedRigidbody);

        loose.Transform.SetParent(body.Transform);
        Steps(1);
        Assert.Same(body, loose.AttachedRigidbody);

        // Disabling the body releases its colliders at once, with no step in between, both the
        // parented sphere and the box on the body's own object.
        body.Enabled = false;
        Assert.Null(loose.AttachedRigidbody);
        Assert.Null(body.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void Custom_centre_of_mass_is_where_an_off_centre_push_turns_about()
    {
        Physics.Gravity = Vector3.Zero;
        var box = Box(Vector3.Zero, size: 2f);
        box.CenterOfMass = new Vector3(0, -1, 0);
        Assert.Equal(new Vector3(0, -1, 0), box.WorldCenterOfMass);

        // The push goes through the centre of mass itself, so it has no lever and moves the box
        // without turning it.
        box.AddForceAtPosition(new Vector3(1, 0, 0), new Vector3(0, -1, 0), ForceMode.Impulse);
        Steps(1);

        Assert.True(box.AngularVelocity.Length() < 1e-4f);
        // Now the push acts 2 units above the centre of mass. A force along +X with a lever along
        // +Y turns about -Z, so the spin must be negative.
        box.AddForceAtPosition(new Vector3(1, 0, 0), new Vector3(0, 1, 0), ForceMode.Impulse);
        Steps(1);
        Assert.True(box.AngularVelocity.Z < -0.01f, $"spin {box.AngularVelocity}");
    }

    [Fact]
    public void Resting_body_falls_asleep_and_a_force_wakes_it()
    {
        Ground();
        var box = Box(new Vector3(0, 0.5f, 0));
        Host.RunSeconds(3f);
        Assert.True(box.IsSleeping());

        // 50 m/s upwards for two steps of 0.02 s lifts the box nearly 2 m from 0.5, well past the
        // limit of 1.
        box.AddForce(new Vector3(0, 50, 0), ForceMode.VelocityChange);
        Steps(2);
        Assert.False(box.IsSleeping());
        Assert.True(box.Transform.Position.Y > 1f);
    }
}
