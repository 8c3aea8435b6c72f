/*
 * Checks ray queries against walls, bodies and a mesh: which hits come back, in what order and
 * with what distance, point and normal. No test here advances the engine, so a query must already
 * see colliders created just before it. Walls have their near face half a metre before their
 * centre, which gives the expected distances.
 */
using System.Numerics;

namespace HeavySite.Platform.Tests.PhysicsTests;

public sealed class RaycastTests : PhysicsFixture
{
    private static BoxCollider Wall(float x, int layer, string name, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(x, 0, 0);
        return go.AddComponent<BoxCollider>(b => b.IsTrigger = trigger);
    }

    /// <summary>
    /// The near faces are at 4.5 and 9.5 m. A length of 4 stops short of the first and 4.6 just
    /// reaches it; the mask 1 &lt;&lt; 9 skips Near, which is on layer 8, and 1 &lt;&lt; 10 matches
    /// neither wall.
    /// </summary>
    [Theory]
    [InlineData(~0, 100f, "Near", 4.5f)]
    [InlineData(1 << 9, 100f, "Far", 9.5f)]
    [InlineData(~0, 4f, null, 0f)]
    [InlineData(~0, 4.6f, "Near", 4.5f)]
    [InlineData(1 << 10, 100f, null, 0f)]
    public void Ray_hits_the_first_collider_within_its_length_and_mask(int mask, float length, string? expected, float distance)
    {
        Wall(5, 8, "Near");
        Wall(10, 9, "Far");

        // The direction has length 2 on purpose: distances must still come out in metres, 4.5 and
        // not 2.25.
        bool hit = Physics.Raycast(Vector3.Zero, new Vector3(2, 0, 0), out var info, length, mask);

        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, info.GameObject.Name);
        Assert.Equal(distance, info.Distance, 1e-3f);
        Assert.Equal(distance, info.Point.X, 1e-3f);
        // The normal faces back along the ray.
        Assert.Equal(-1f, info.Normal.X, 1e-3f);
    }

    [Fact]
    public void Raycast_all_returns_every_hit_nearest_first_and_triggers_only_when_asked()
    {
        // The walls are created out of order, so the sorted results cannot come from creation
        // order.
        Wall(10, 0, "C");
        Wall(3, 0, "A");
        Wall(6, 0, "B", trigger: true);

        var solid = Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 20f);
        var all = Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 20f, Physics.AllLayers, QueryTriggers.Collide);
        // Eight metres reach B's face at 5.5 but not C's at 9.5.
        var shortRay = Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 8f, Physics.AllLayers, QueryTriggers.Collide);

        Assert.Equal(new[] { "A", "C" }, solid.Select(h => h.GameObject.Name));
        Assert.Equal(new[] { "A", "B", "C" }, all.Select(h => h.GameObject.Name));
        Assert.Equal(new[] { 2.5f, 5.5f, 9.5f }, all.Select(h => MathF.Round(h.Distance, 3)));
        Assert.Equal(new[] { "A", "B" }, shortRay.Select(h => h.GameObject.Name));

        // Without allocating: the same hits in a caller's buffer, the nearest ones when it is too small.
        var buffer = new RaycastHit[2];
        // Three hits compete for two places. The result counts what was written, and C, the
        // farthest, is the one dropped.
        Assert.Equal(2, Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitX, buffer, 20f, Physics.AllLayers, QueryTriggers.Collide));
        Assert.Equal(new[] { "A", "B" }, buffer.Select(h => h.GameObject.Name));
        // Two metres end before A's face at 2.5.
        Assert.Equal(0, Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitX, buffer, 2f));
    }

    [Fact]
    public void Ray_from_inside_a_collider_passes_it_and_hits_tell_their_body()
    {
        var inner = Box(Vector3.Zero, name: "Inner");
        inner.UseGravity = false;
        Wall(5, 0, "Outer");

        // The ray starts at the centre of Inner, so Inner must not be reported and the wall behind
        // it is the first hit.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal("Outer", hit.GameObject.Name);
        Assert.Null(hit.Rigidbody);
        // From outside, the same box is hit and the result leads to its body and transform.
        Assert.True(Physics.Raycast(new Vector3(-5, 0, 0), Vector3.UnitX, out var bodyHit));
        Assert.Same(inner, bodyHit.Rigidbody);
        Assert.Same(inner.Transform, bodyHit.Transform);
    }

    [Fact]
    public void Ray_hits_a_mesh_and_bad_rays_hit_nothing()
    {
        var mesh = new GameObject("Ground").AddComponent<MeshCollider>();
        // The surface is the slope y = 0.1x, so at x = 2 its height is 0.2 and its normal is
        // (-0.1, 1, 0) normalized, with X about -0.0995.
        var (vertices, indices) = CollisionTests.Grid(10, 1f, (x, z) => 0.1f * x);
        mesh.SetMesh(vertices, indices);

        // The point (2, 1) is a grid vertex, so the ray must not slip through where several
        // triangles meet.
        Assert.True(Physics.Raycast(new Vector3(2, 10, 1), -Vector3.UnitY, out var hit));
        Assert.Equal(0.2f, hit.Point.Y, 1e-3f);
        Assert.Equal(Vector3.Normalize(new Vector3(-0.1f, 1, 0)).X, hit.Normal.X, 1e-3f);
        Assert.Same(mesh, hit.Collider);

        // A zero direction, a zero length and a NaN origin each give false instead of an
        // exception.
        Assert.False(Physics.Raycast(new Vector3(2, 10, 1), Vector3.Zero, out _));
        Assert.False(Physics.Raycast(new Vector3(2, 10, 1), -Vector3.UnitY, 0f));
        Assert.False(Physics.Raycast(new Vector3(float.NaN, 10, 1), -Vector3.UnitY));
    }
}
