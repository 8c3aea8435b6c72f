/*
 * Drops boxes and rolls a ball to check what collision callbacks report. Each test builds a scene,
 * attaches a PhysicsProbe to the objects it watches, lets the inherited Host run long enough for
 * contact and rest, then reads what the probe recorded. Assertions are made only after the run, so
 * a repeated contact shows up as an extra entry. Grid also supplies the mesh for the raycast
 * tests.
 */
using System.Numerics;

namespace HeavySite.Platform.Tests.PhysicsTests;

public sealed class CollisionTests : PhysicsFixture
{
    [Theory]
    [InlineData(0.5f)]
    [InlineData(3f)]
    [InlineData(20f)]
    public void Impact_speed_is_within_five_percent_of_free_fall_and_both_sides_hear_once(float dropHeight)
    {
        // The ground's top is at y = 0 and the unit box's centre starts half a metre above
        // dropHeight, so its lower face falls exactly dropHeight.
        var ground = Ground();
        var groundProbe = ground.GameObject.AddComponent<PhysicsProbe>();
        var box = Box(new Vector3(0, 0.5f + dropHeight, 0));
        var boxProbe = box.GameObject.AddComponent<PhysicsProbe>();

        // The fall takes sqrt(2h/g), about 2.02 s for 20 m. The two extra seconds leave room for a
        // bounce, which must not report a second collision.
        Host.RunSeconds(MathF.Sqrt(2f * dropHeight / 9.81f) + 2f);

        var hit = Assert.Single(boxProbe.Collisions);
        // Free fall gives v = sqrt(2gh): about 3.1 m/s from 0.5 m and 19.8 m/s from 20 m.
        float expected = MathF.Sqrt(2f * 9.81f * dropHeight);
        Assert.InRange(hit.RelativeVelocity.Length(), expected * 0.95f, expected * 1.05f);
        Assert.True(hit.RelativeVelocity.Y > 0, "the ground comes up at the falling box");
        Assert.Same(ground, hit.Collider);
        // The ground has a collider but no body, so the hit carries a collider and a null
        // Rigidbody.
        Assert.Null(hit.Rigidbody);
        Assert.All(hit.Contacts, c => Assert.True(c.Normal.Y > 0.99f, $"normal {c.Normal} points from the ground to the box"));

        var seenByGround = Assert.Single(groundProbe.Collisions);
        Assert.Same(box, seenByGround.Rigidbody);
        // Each side gets the velocity seen from itself, so the two are exact opposites.
        Assert.Equal(-hit.RelativeVelocity, seenByGround.RelativeVelocity);
    }

    [Fact]
    public void A_body_rolling_over_many_mesh_triangles_touches_the_mesh_once()
    {
        var mesh = new GameObject("Ground").AddComponent<MeshCollider>();
        var (vertices, indices) = Grid(20, 1f);
        mesh.SetMesh(vertices, indices);
        var ballObject = new GameObject("Ball");
        // Grid lines lie on whole metres, so z = 0.3 takes the ball through cell interiors, over
        // both the cell edges and the diagonals.
        ballObject.Transform.Position = new Vector3(-8, 0.5f, 0.3f);
        ballObject.AddComponent<SphereCollider>();
        var ball = ballObject.AddComponent<Rigidbody>(r => r.Velocity = new Vector3(6, 0, 0));
        var probe = ballObject.AddComponent<PhysicsProbe>();

        Host.RunSeconds(2.5f);

        // It rolls as far as on a single box, and never hops from one triangle to the next.
        Assert.True(ball.Transform.Position.X > 2f, $"ball at {ball.Transform.Position}");
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.01f);
        Assert.Equal(1, probe.Count("collision:Ground"));
    }

    /// <summary>A flat square grid of <paramref name="cells"/>² quads, centred on the origin.</summary>
    internal static (Vector3[] Vertices, int[] Indices) Grid(int cells, float cellSize, Func<float, float, float>? height = null)
    {
        // A row of cells needs one more vertex than it has cells: 20 cells give 21 × 21 = 441
        // vertices.
        int n = cells + 1;
        var vertices = new Vector3[n * n];
        float half = cells * cellSize / 2f;
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                float px = x * cellSize - half, pz = z * cellSize - half;
                vertices[z * n + x] = new Vector3(px, height?.Invoke(px, pz) ?? 0f, pz);
            }
        var indices = new List<int>();
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int i = z * n + x;
                // Both triangles share the diagonal from i + 1 to i + n and are wound so that
                // their normals face up. With 2 cells, n is 3 and the first quad gives 0, 3, 1 and
                // 1, 3, 4.
                indices.AddRange(new[] { i, i + n, i + 1, i + 1, i + n, i + n + 1 });
            }
        return (vertices, indices.ToArray());
    }
}
