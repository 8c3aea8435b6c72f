using System.Diagnostics;
using System.Numerics;
using HeavySite.Core;
using HeavySite.Machines.Earthworks.Deformation;
using HeavySite.Platform;
using Raylib_cs;
using PMesh = HeavySite.Platform.Mesh;

namespace HeavySite.Bench;

/// <summary>
/// One 64 × 64-vertex ground patch (7,938 triangles) dented by two active tools circling over it, per frame: the
/// deformation with its normals and collider refit (a frame with the tools on, less the same frame with them off), and
/// the mesh's re-upload to the GPU; beside them the collider refit alone, timed in the same loop. A timing loop in a window, since the upload needs one.
/// Run under Xvfb: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/HeavySite.Bench -- deform
/// </summary>
internal static class DeformBench
{
    private const int Cells = 63;
    private const float CellSize = 0.5f;
    private const int Rounds = 3;
    private const int FramesPerRound = 600;
    private const float Dt = 1f / 60f;

    public static int Run()
    {
        return BenchWindow.Run(640, 360, "HeavySite deformation benchmark", () =>
        {
            using var engine = new Engine();
            var (mesh, collider, tools) = BuildScene();
            engine.Frame(Dt);
            using var gpu = new GpuMeshCache();
            gpu.Get(mesh);
            Console.WriteLine($"64 × 64-vertex patch ({mesh.Triangles.Length / 3} triangles), two tools, {FramesPerRound} frames a round, ms per frame");
            for (var round = 0; round < Rounds; round++)
            {
                var on = new List<double>();
                var off = new List<double>();
                var upload = new List<double>();
                var refit = new List<double>();
                for (var f = 0; f < FramesPerRound; f++)
                {
                    Move(tools, round * FramesPerRound + f);
                    // Frame by frame in turn, so load from other processes hits all three alike.
                    var active = f % 3 == 0;
                    foreach (var t in tools) t.canDeform = active;
                    var start = Stopwatch.GetTimestamp();
                    engine.Frame(Dt);
                    var framed = Stopwatch.GetTimestamp();
                    if (active)
                    {
                        gpu.Get(mesh);
                        on.Add(Ms(start, framed));
                        upload.Add(Ms(framed, Stopwatch.GetTimestamp()));
                    }
                    else if (f % 3 == 1) off.Add(Ms(start, framed));
                    else
                    {
                        // The refit alone, as the mesh-collider benchmark times it.
                        collider.MoveVertices(mesh.Vertices);
                        refit.Add(Ms(framed, Stopwatch.GetTimestamp()));
                    }
                }
                var deform = Median(on) - Median(off);
                var total = deform + Median(upload);
                Console.WriteLine($"  round {round + 1}: deformation + normals + refit {deform:0.000}, re-upload {Median(upload):0.000}; " +
                                  $"all told {total:0.000} (target ≤ 0.3); the refit alone {Median(refit):0.000}");
            }
            return 0;
        });
    }

    /// <summary>The patch with its collider, and the player's machine carrying two tools (a registry holding only the player manager).</summary>
    private static (PMesh Mesh, MeshCollider Collider, Deformer[] Tools) BuildScene()
    {
        var registry = new GameObject("Registry");
        var player = registry.AddComponent<PlayerManager>();
        registry.AddComponent<Managers>();
        var machine = new GameObject("Machine");
        var tools = new Deformer[2];
        for (var i = 0; i < tools.Length; i++)
        {
            var tool = new GameObject($"Tool {i}");
            tool.Transform.SetParent(machine.Transform);
            tools[i] = tool.AddComponent<Deformer>(d => d.Spacing = 1f);
        }
        player.player = machine;

        var mesh = PMesh.GridPatch(Cells, Cells, CellSize, color: (_, _) => new HeavySite.Platform.Color(0.5f, 0.4f, 0.3f));
        var patch = new GameObject("Patch") { Tag = Tags.Terrain };
        patch.AddComponent<MeshRenderer>(r => r.Mesh = mesh);
        var collider = patch.AddComponent<MeshCollider>(c => c.SetMesh(mesh.Vertices, mesh.Triangles));
        patch.AddComponent<Deformable>();
        return (mesh, collider, tools);
    }

    /// <summary>Both tools circle the patch's middle, half a turn apart, a little above the ground.</summary>
    private static void Move(Deformer[] tools, int frame)
    {
        var centre = new Vector3(Cells * CellSize / 2f, 0.3f, Cells * CellSize / 2f);
        for (var i = 0; i < tools.Length; i++)
        {
            var a = frame * Dt * 0.2f + i * MathF.PI;
            tools[i].Transform.Position = centre + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 6f;
        }
    }

    private static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    private static double Median(List<double> xs) => xs.Order().ElementAt(xs.Count / 2);
}
