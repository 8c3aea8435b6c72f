/*
 * Runs the same pile of falling boxes and spheres twice and demands identical final positions.
 * RunPile creates and disposes its own host, so the second run starts from a new world and not
 * from what the first left behind.
 */
using System.Numerics;

namespace HeavySite.Platform.Tests.PhysicsTests;

public sealed class DeterminismTests
{
    private static Vector3[] RunPile()
    {
        using var host = new HeadlessHost();
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(40, 1, 40));
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 24; i++)
        {
            var go = new GameObject("Piece" + i);
            // Offsets repeat every 3 and 5 pieces while height keeps rising, so the pieces land
            // unevenly on each other. Piece 7 starts at (0.7, 7.3, 0.6).
            go.Transform.Position = new Vector3(i % 3 * 0.7f, 1 + i * 0.9f, i % 5 * 0.3f);
            go.Transform.Rotation = MathEx.Euler(i * 17f, i * 29f, i * 7f);
            if (i % 2 == 0) go.AddComponent<BoxCollider>(b => b.Size = new Vector3(1, 0.6f, 1.4f));
            else go.AddComponent<SphereCollider>(s => s.Radius = 0.45f);
            bodies.Add(go.AddComponent<Rigidbody>(r => r.Mass = 1 + i));
        }
        host.RunSeconds(4f);
        return bodies.Select(b => b.Transform.Position).ToArray();
    }

    [Fact]
    public void Two_runs_give_the_same_positions_bit_for_bit()
    {
        var first = RunPile();
        var second = RunPile();

        // The comparison has no tolerance, so a difference in the last bit of one coordinate fails
        // it.
        Assert.Equal(first, second);
        Assert.Contains(first, p => p.X != 0 && p.Y < 5f);
    }
}
