/*
 * Checks how tools on the player's machine dent a ground mesh, in its drawn vertices, colours and
 * collider. A vertex's colour alpha records its progress: it starts at 1 and falls as the vertex
 * is displaced. Tests call Tool() before Patch() and then step once, because a patch collects the
 * tools of the player's current machine when it initialises, into a list shared by the patches.
 * Only then do they set canDeform, let time run and read the mesh back.
 */
using System.Numerics;
using HeavySite.Core;
using HeavySite.Machines.Earthworks.Deformation;
using HeavySite.Platform;

namespace HeavySite.Tests.Machines;

public sealed class DeformationTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly PlayerManager player;

    /// <summary>
    /// Field initialisers run before this body, so the host already exists when the registry is set
    /// up.
    /// </summary>
    public DeformationTests() => player = TestScenes.Registry().Player;

    public void Dispose() => host.Dispose();

    /// <summary>The player's machine with one tool on a child, switched on after its first frame.</summary>
    private Deformer Tool(Vector3 at, float spacing = 0f, string name = "Machine")
    {
        var machine = new GameObject(name);
        var tool = new GameObject("Tool");
        tool.Transform.SetParent(machine.Transform);
        // The world position is set after parenting, so the argument is in world coordinates.
        tool.Transform.Position = at;
        var deformer = tool.AddComponent<Deformer>(d => d.Spacing = spacing);
        // A further call replaces the player's machine, so patches initialised later find only the
        // newer tool. The tool is returned switched off; the caller sets canDeform.
        player.player = machine;
        return deformer;
    }

    /// <summary>A flat patch of <paramref name="cells"/>² one-metre cells at the origin, normals up, with a mesh collider.</summary>
    private static Deformable Patch(int cells = 4, Action<Deformable>? configure = null, Mesh? mesh = null, Vector3? at = null)
    {
        mesh ??= Mesh.GridPatch(cells, cells, 1f, color: (_, _) => new Color(0.5f, 0.4f, 0.3f));
        var go = new GameObject("Patch") { Tag = Tags.Terrain };
        go.Transform.Position = at ?? Vector3.Zero;
        go.AddComponent<MeshRenderer>(r => r.Mesh = mesh);
        // Renderer and collider start from the same vertices, so tests can compare the drawn
        // ground with what a raycast hits.
        go.AddComponent<MeshCollider>(c => c.SetMesh(mesh.Vertices, mesh.Triangles));
        return go.AddComponent<Deformable>(d => configure?.Invoke(d));
    }

    /// <summary>
    /// Looked up afresh on each call, since a patch may swap its renderer's mesh for a copy.
    /// </summary>
    private static Mesh MeshOf(Deformable d) => d.GetComponent<MeshRenderer>()!.Mesh!;

    /// <summary>Index of the grid vertex at (i, j) of a patch <paramref name="cells"/> wide.</summary>
    private static int At(int i, int j, int cells = 4) => j * (cells + 1) + i;

    /// <summary>
    /// Casts down from 5 m above the origin plane. A miss gives NaN, which fails the comparisons
    /// made with it, so a lost collider can't pass as a dent.
    /// </summary>
    private static float GroundHeight(float x, float z) =>
        Physics.Raycast(new Vector3(x, 5f, z), -Vector3.UnitY, out var hit, 20f) ? hit.Point.Y : float.NaN;

    [Fact]
    public void Without_an_active_tool_nothing_is_processed_or_written()
    {
        // The tool hangs 0.2 above the centre vertex, well within reach, so only canDeform being
        // false keeps the patch unchanged. The unchanged mesh version shows that not even
        // identical data was written.
        var tool = Tool(new Vector3(2, 0.2f, 2));
        var patch = Patch();
        host.Step();
        var version = MeshOf(patch).Version;

        host.Step(30);

        Assert.False(tool.canDeform);
        Assert.False(patch.modified);
        Assert.Equal(version, MeshOf(patch).Version);
        Assert.All(MeshOf(patch).Colors, c => Assert.Equal(1f, c.A));
    }

    [Fact]
    public void An_active_tool_held_still_dents_the_drawn_mesh_and_the_collider()
    {
        // A tool of radius 1: the dent deepens until the ground lies a full unit beyond its surface.
        var tool = Tool(new Vector3(2, 0.2f, 2), spacing: 1f);
        var patch = Patch();
        host.Step();
        var before = GroundHeight(2, 2);
        tool.canDeform = true;

        host.RunSeconds(1f);

        var mesh = MeshOf(patch);
        Assert.True(patch.modified);
        // At(2, 2) is 2 * 5 + 2 = 12, the vertex straight below the tool. Depth is 1 - alpha here,
        // so an alpha under 0.1 goes with a height under -0.9.
        Assert.True(mesh.Colors[At(2, 2)].A < 0.1f);
        Assert.True(mesh.Vertices[At(2, 2)].Y < -0.9f, $"centre at {mesh.Vertices[At(2, 2)].Y}");
        Assert.Equal(0.5f, mesh.Colors[At(2, 2)].R);
        Assert.Equal(0f, before, 3);
        Assert.True(GroundHeight(2, 2) < -0.9f, $"collider at {GroundHeight(2, 2)}");
        // Vertex (3, 2) lies one cell towards +X from the centre; the ground there slopes down
        // towards the dent, which tilts its normal to -X.
        Assert.True(mesh.Normals[At(3, 2)].X < -0.1f, "the drawn normals lean into the dent");
    }

    [Fact]
    public void Dug_ground_darkens_with_its_depth_and_untouched_ground_keeps_its_colour()
    {
        var tool = Tool(new Vector3(2, 0.2f, 2), spacing: 1f);
        var patch = Patch(configure: d => d.dugShade = 0.5f);
        host.Step();
        tool.canDeform = true;

        host.RunSeconds(1f);

        var colours = MeshOf(patch).Colors;
        // At full depth the shade of 0.5 halves the red channel: 0.5 * 0.5 = 0.25. The corner is
        // too far from the tool to be dug and keeps exactly 0.5.
        Assert.Equal(0.25f, colours[At(2, 2)].R, 2);
        Assert.Equal(0.5f, colours[At(0, 0)].R);
    }

    [Theory]
    [InlineData(true, false, true)]   // restoring, tool 2 units away: fills back in
    [InlineData(false, false, false)] // not restoring: the dent stays
    [InlineData(true, true, false)]   // tool switched off: out of every tool's reach, the dent stays
    [InlineData(false, true, false)]
    public void A_dent_fills_in_only_when_restoring_and_an_active_tool_is_near_but_not_close(bool restore, bool switchOff, bool fills)
    {
        var tool = Tool(new Vector3(2, 0.2f, 2));
        var patch = Patch(configure: d => d._restore = restore);
        host.Step();
        tool.canDeform = true;
        // Digging stops part way, leaving alpha room both to rise and to fall in the second phase.
        host.RunSeconds(0.3f);
        var dented = MeshOf(patch).Colors[At(2, 2)].A;
        Assert.InRange(dented, 0.05f, 0.95f);

        // The dented vertex lies between 0 and -1, so its gap is now 2.5 to 3.5: too far to be
        // dug, yet inside the reach of 4 where filling in can happen.
        tool.Transform.Position = new Vector3(2, 2.5f, 2);
        if (switchOff) tool.canDeform = false;
        host.RunSeconds(0.3f);

        var after = MeshOf(patch).Colors[At(2, 2)].A;
        if (fills) Assert.True(after > dented + 0.1f, $"{dented} -> {after}");
        else Assert.Equal(dented, after);
    }

    [Fact]
    public void A_tool_moved_beyond_reach_leaves_the_dent_and_its_vertices_untouched()
    {
        var tool = Tool(new Vector3(2, 0.2f, 2));
        var patch = Patch();
        host.Step();
        tool.canDeform = true;
        host.RunSeconds(0.3f);
        // Copies are taken, because the mesh's own collections could change along with the patch
        // and would then compare equal to themselves.
        var colours = MeshOf(patch).Colors.ToArray();
        var vertices = MeshOf(patch).Vertices.ToArray();
        var version = MeshOf(patch).Version;

        tool.Transform.Position = new Vector3(2, 12f, 2);
        host.Step(20);

        // The flag is false again although the patch was dug earlier, so it reports recent
        // processing and not whether the ground was ever dented.
        Assert.False(patch.modified);
        Assert.Equal(version, MeshOf(patch).Version);
        Assert.Equal(colours, MeshOf(patch).Colors);
        Assert.Equal(vertices, MeshOf(patch).Vertices);
    }

    [Theory]
    [InlineData(-1f, -1f)]
    [InlineData(5f, 1f)]   // clamped to 1: a bulge
    [InlineData(0f, 0f)]   // no displacement, alpha still falls
    [InlineData(-0.5f, -0.5f)]
    public void The_normal_direction_is_clamped_and_scales_the_displacement(float direction, float perUnit)
    {
        var tool = Tool(new Vector3(2, 0f, 2));
        var patch = Patch(configure: d => d._fixedNormalDir = direction);
        host.Step();
        tool.canDeform = true;
        // A quarter second leaves alpha strictly between its ends, so the displacement formula is
        // tested on a partial value.
        host.RunSeconds(0.25f);

        var mesh = MeshOf(patch);
        var alpha = mesh.Colors[At(2, 2)].A;
        Assert.InRange(alpha, 0.05f, 0.9f);
        // The height is the clamped direction times 1 - alpha: with alpha 0.6, a direction of -0.5
        // gives -0.2, and 5, clamped to 1, gives 0.4.
        Assert.Equal(perUnit * (1f - alpha), mesh.Vertices[At(2, 2)].Y, 4);
    }

    [Theory]
    [InlineData(4f, 0f, true)]
    [InlineData(4.5f, 0.5f, true)]  // the spacing is taken off the distance
    [InlineData(4.001f, 0f, false)]
    public void A_vertex_at_a_gap_of_exactly_the_reach_is_processed_and_one_beyond_is_not(float height, float spacing, bool processed)
    {
        // One cell: the tool above vertex (0, 0, 0); the other three corners are farther than 4.
        var tool = Tool(new Vector3(0, height, 0), spacing);
        // The nearest other corner is sqrt(16 + 1) = 4.12 from a tool at height 4, and sqrt(20.25
        // + 1) - 0.5 = 4.11 in the spaced case, so the flag depends on vertex 0 alone.
        var patch = Patch(cells: 1);
        host.Step();
        tool.canDeform = true;

        host.Step();

        Assert.Equal(processed, patch.modified);
        // Being processed doesn't mean being dug: at this gap alpha stays at 1 in all three cases.
        Assert.Equal(1f, MeshOf(patch).Colors[0].A);
    }

    [Fact]
    public void The_later_patch_init_replaces_the_shared_tool_list_for_both()
    {
        var first = Tool(new Vector3(2, 0.2f, 2), name: "First");
        var a = Patch();
        // This step initialises the first patch while the first machine is still the player's; the
        // second machine takes its place only afterwards.
        host.Step();
        var second = Tool(new Vector3(8, 0.2f, 2), name: "Second");
        var b = Patch(at: new Vector3(6, 0, 0));
        host.Step();
        first.canDeform = second.canDeform = true;

        host.RunSeconds(0.5f);

        Assert.Equal([second], Deformable._deformers);
        // The first tool is active right above this patch but no longer listed, and the second is
        // 6 m from its centre, so nothing digs here.
        Assert.Equal(1f, MeshOf(a).Colors[At(2, 2)].A);
        Assert.True(MeshOf(b).Colors[At(2, 2)].A < 0.5f);
    }

    [Fact]
    public void Two_tools_each_dig_their_own_dent_on_one_patch()
    {
        var machine = new GameObject("Machine");
        var tools = new[] { new Vector3(1, 0.2f, 1), new Vector3(7, 0.2f, 7) }.Select(p =>
        {
            var t = new GameObject("Tool");
            t.Transform.SetParent(machine.Transform);
            t.Transform.Position = p;
            return t.AddComponent<Deformer>();
        }).ToList();
        // ToList has already run the lazy Select, so both tools hang on the machine before the
        // patch looks for them.
        player.player = machine;
        var patch = Patch(cells: 8);
        host.Step();
        tools.ForEach(t => t.canDeform = true);

        host.RunSeconds(0.5f);

        var c = MeshOf(patch).Colors;
        Assert.True(c[At(1, 1, 8)].A < 0.5f && c[At(7, 7, 8)].A < 0.5f);
        // The middle vertex is about 4.2 from either tool, just beyond the reach of 4.
        Assert.Equal(1f, c[At(4, 4, 8)].A);
    }

    [Fact]
    public void A_mesh_without_colours_is_duplicated_and_the_copy_is_dented()
    {
        var original = Mesh.GridPatch(4, 4, 1f);
        original.Colors = [];
        var tool = Tool(new Vector3(2, 0.2f, 2));
        var patch = Patch(mesh: original);
        host.Step();
        tool.canDeform = true;

        host.RunSeconds(0.5f);

        Assert.True(Log.Contains(Deformable.MissingColoursWarning));
        Assert.NotSame(original, MeshOf(patch));
        // The mesh passed in must stay flat, as other renderers could share it; only the patch's
        // copy is displaced.
        Assert.All(original.Vertices, v => Assert.Equal(0f, v.Y));
        Assert.True(MeshOf(patch).Vertices[At(2, 2)].Y < -0.3f);
    }

    [Theory]
    [InlineData(0f)]  // away from the tool
    [InlineData(1f)]  // the given world direction
    public void A_mesh_without_normals_moves_its_vertices_along_the_dynamic_normal(float up)
    {
        var mesh = Mesh.GridPatch(4, 4, 1f);
        mesh.Normals = [];
        var tool = Tool(new Vector3(2, 0.5f, 2), spacing: 0.5f);
        // A zero vector makes each vertex move away from the tool, whereas a non-zero one is used
        // as the direction for all of them.
        var patch = Patch(mesh: mesh, configure: d => d._dynamicNormal = new Vector3(0, up, 0));
        host.Step();
        tool.canDeform = true;

        host.RunSeconds(0.5f);

        Assert.True(Log.Contains(Deformable.MissingNormalsWarning));
        Assert.True(patch._useDynamicNormal);
        var centre = MeshOf(patch).Vertices[At(2, 2)];
        var side = MeshOf(patch).Vertices[At(3, 2)];
        if (up == 0f)
        {
            Assert.True(centre.Y < -0.3f, "straight below the tool it is pushed down");
            // This vertex starts 1 m beside and 0.5 m below the tool, so the line away from the
            // tool points to +X and down.
            Assert.True(side.X > 3.1f && side.Y < 0f, "beside it, out and down");
        }
        else
        {
            Assert.True(centre.Y > 0.3f);
            // A straight upward direction leaves X at the grid's 3, which shows that the tool's
            // position no longer affects the direction.
            Assert.Equal(3f, side.X, 4);
        }
    }

    /// <summary>
    /// 3 is three quarters of the way from 0 to 4, which lands at 0.75 between 0 and 1.
    /// </summary>
    [Fact]
    public void Remap_maps_one_range_onto_another() =>
        Assert.Equal(0.75f, Deformable.Remap(3f, 0f, 4f, 0f, 1f), 5);
}
