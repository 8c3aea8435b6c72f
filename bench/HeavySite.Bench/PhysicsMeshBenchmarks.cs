using System.Numerics;
using BenchmarkDotNet.Attributes;
using HeavySite.Platform;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace HeavySite.Bench;

/// <summary>
/// A 64 × 64-vertex ground patch (7,938 triangles) given to its mesh collider again, as digging does every frame:
/// the same triangles with moved vertices (refit), a different triangle list (full build), and for comparison the
/// library's own way (a triangle mesh and one shape per triangle, added to a static body).
/// </summary>
[ShortRunJob]
public class PhysicsMeshBenchmarks
{
    private const int Side = 64;

    private HeadlessHost host = null!;
    private MeshCollider mesh = null!;
    private Vector3[][] heights = null!;
    private int[][] triangulations = null!;
    private JVector[] rawVertices = null!;
    private World raw = null!;
    private RigidBody rawGround = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        heights = [Patch(0f), Patch(0.3f)];
        triangulations = [Triangles(flip: false), Triangles(flip: true)];
        mesh = new GameObject("Ground").AddComponent<MeshCollider>();
        mesh.SetMesh(heights[0], triangulations[0]);
        // A crate standing on the patch keeps contacts alive, as on a real site.
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(16, 1, 16);
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>();
        host.Step(60);

        raw = new World();
        rawGround = raw.CreateRigidBody();
        rawGround.MotionType = MotionType.Static;
        rawVertices = heights[0].Select(v => (JVector)v).ToArray();
    }

    [Benchmark(Description = "ours: same triangles, moved vertices (refit)")]
    public void Refit() => mesh.SetMesh(heights[++frame & 1], triangulations[0]);

    [Benchmark(Description = "ours: new triangle list (full build)")]
    public void Rebuild() => mesh.SetMesh(heights[0], triangulations[++frame & 1]);

    [Benchmark(Baseline = true, Description = "raw Jitter2: TriangleMesh + one shape per triangle")]
    public void RawShapes()
    {
        rawGround.ClearShapes(MassInertiaUpdateMode.Preserve);
        var triangles = TriangleShape.CreateAllShapes(new TriangleMesh(rawVertices, triangulations[++frame & 1], ignoreDegenerated: true));
        rawGround.AddShapes(triangles, MassInertiaUpdateMode.Preserve);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        raw.Dispose();
    }

    private static Vector3[] Patch(float bump)
    {
        var vertices = new Vector3[Side * Side];
        for (int z = 0; z < Side; z++)
            for (int x = 0; x < Side; x++)
                vertices[z * Side + x] = new Vector3(x * 0.5f, bump * MathF.Sin(x * 0.3f) * MathF.Cos(z * 0.2f), z * 0.5f);
        return vertices;
    }

    private static int[] Triangles(bool flip)
    {
        var indices = new List<int>();
        for (int z = 0; z < Side - 1; z++)
            for (int x = 0; x < Side - 1; x++)
            {
                int i = z * Side + x;
                if (flip) indices.AddRange([i, i + Side, i + Side + 1, i, i + Side + 1, i + 1]);
                else indices.AddRange([i, i + Side, i + 1, i + 1, i + Side, i + Side + 1]);
            }
        return indices.ToArray();
    }
}
