using System.Numerics;
using HeavySite.Machines.Lifting.TruckCrane;
using HeavySite.Platform;
using HeavySite.Tests.Content;

namespace HeavySite.Tests.Machines;

/// <summary>Machines bake the parts that never move against each other into one mesh: fewer draw calls, the same machine.</summary>
public sealed class MachineMeshTests
{
    /// <summary>The draws a set of renderers costs: the renderer draws one call per mesh and material.</summary>
    private static int Draws(IEnumerable<MeshRenderer> renderers) =>
        renderers.Where(r => r.Enabled && r.Mesh is not null).Select(r => (r.Mesh, r.Material)).Distinct().Count();

    [Fact]
    public void Rigid_parts_are_one_mesh_and_alike_wheels_share_one_across_machines()
    {
        var (host, world) = CityTests.LoadWorld();
        using (host)
        {
            // Body, beacon, four outriggers, the wheels, the turret, four boom sections (was 45 draws, a mesh per box).
            Assert.Equal(12, Draws(world.Machines.Crane.GetComponentsInChildren<MeshRenderer>()));
            var wheels = new[] { world.Machines.Truck, world.Machines.ConcreteMixer, world.Machines.ConcretePump }
                .SelectMany(m => m.GetComponentsInChildren<MeshRenderer>().Where(r => r.GameObject.Name.StartsWith("Wheel ")))
                .ToList();
            Assert.Equal(18, wheels.Count);
            Assert.Equal(2, Draws(wheels));
            // The tracks' ends are in the undercarriage's mesh: tread (textured) twice and the frame.
            Assert.Equal(3, Draws(world.Machines.Excavator.GetComponentsInChildren<MeshRenderer>()
                .Where(r => r.GameObject.Name is "Track Left" or "Track Right" or "Undercarriage")));
        }
    }

    [Fact]
    public void A_merged_part_still_moves_hides_and_keeps_the_colours_of_its_pieces()
    {
        using var host = TestScenes.Host();
        var crane = TruckCraneBuilder.Build(Vector3.Zero);
        host.Step();

        var body = crane.Transform.Find("Body")!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.True(body.Mesh!.Colors.ToHashSet().SetEquals([TruckCraneBuilder.Body, TruckCraneBuilder.Accent, TruckCraneBuilder.Frame, TruckCraneBuilder.Glass]));

        // The last section slides out and carries its baked sheave with it.
        var section = crane.GetComponent<CraneController>()!.telescopicArms[^1];
        var beam = section.Find("Beam")!.GameObject.GetComponent<MeshRenderer>()!;
        Vector3 Sheave() => Vector3.Transform(beam.Mesh!.Vertices.MaxBy(v => v.X), beam.Transform.LocalToWorldMatrix);
        var before = Sheave();
        section.LocalPosition += new Vector3(2f, 0, 0);
        Assert.Equal(2f, Vector3.Distance(before, Sheave()), 3);

        // The hook block is switched off and on with its truck, its merged mesh with it.
        var block = TruckCraneBuilder.HookOf(crane)!.GameObject;
        var drawn = RenderWorld.Current.MeshRendererCount;
        block.SetActive(!block.ActiveSelf);
        Assert.Equal(drawn + (block.ActiveSelf ? 1 : -1), RenderWorld.Current.MeshRendererCount);
    }
}
