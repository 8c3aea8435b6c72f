/*
 * Checks the bookkeeping that lets many static meshes be drawn from one shared buffer in few
 * calls. SharedMeshLayout.Admit gives a mesh a place, or null if it must be drawn on its own, and
 * Place then settles the offsets and tells what to write. DrawRuns cuts the draw list into runs of
 * equal DrawState, in which LightSets' numbers stand for the lamps. MultiDraw.Resolve looks up the
 * GL function that draws a run at once, or gives 0. The tests compare offsets, indices and numbers
 * and draw nothing.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace HeavySite.Platform.Tests.Rendering;

public sealed class SharedDrawTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A flat strip along x with 2 × (quads + 1) vertices and 6 × quads indices: Strip(1) has 4 and
    /// 6, Strip(2) 6 and 12, Strip(3) 8 and 18. The offsets expected in the tests follow from
    /// these.
    /// </summary>
    private static Mesh Strip(int quads)
    {
        var vertices = new Vector3[(quads + 1) * 2];
        for (var i = 0; i <= quads; i++) (vertices[i * 2], vertices[i * 2 + 1]) = (new Vector3(i, 0, 0), new Vector3(i, 0, 1));
        var triangles = new List<int>();
        // Both triangles of a quad wind the same way and face up: the first quad gives 0 1 2 and 1
        // 3 2.
        for (var i = 0; i < quads; i++) triangles.AddRange([i * 2, i * 2 + 1, i * 2 + 2, i * 2 + 1, i * 2 + 3, i * 2 + 2]);
        return new Mesh { Vertices = vertices, Triangles = [.. triangles] };
    }

    [Fact]
    public void Meshes_lie_end_to_end_and_a_new_one_goes_after_the_last_without_moving_the_others()
    {
        var layout = new SharedMeshLayout();
        var (a, b, c) = (Strip(1), Strip(3), Strip(2));
        var pa = layout.Admit(a, 0)!;
        var pb = layout.Admit(b, 0)!;
        // Admitting a mesh again returns the place it has, so asking in each frame uses no more
        // room.
        Assert.Same(pa, layout.Admit(a, 0));
        var (anew, written) = layout.Place();
        // True means the whole buffer is laid out afresh, so all places are to be written; false
        // means only the returned ones are, behind what is there.
        Assert.True(anew);
        Assert.Equal([pa, pb], written);
        Assert.Equal((0, 0, 6), (pa.BaseVertex, pa.FirstIndex, pa.IndexCount));
        // The first mesh takes vertices 0 to 3 and indices 0 to 5, so this one starts at 4 and 6;
        // the third follows at 4 + 8 = 12 and 6 + 18 = 24.
        Assert.Equal((4, 6, 18), (pb.BaseVertex, pb.FirstIndex, pb.IndexCount));

        var pc = layout.Admit(c, 1)!;
        (anew, written) = layout.Place();
        Assert.False(anew);
        Assert.Equal([pc], written);
        Assert.Equal((12, 24), (pc.BaseVertex, pc.FirstIndex));
        Assert.Equal((4, 6), (pb.BaseVertex, pb.FirstIndex));
        // Place hands out each pending mesh once, so with nothing newly admitted there is nothing
        // to write.
        Assert.Empty(layout.Place().ToWrite);
        Assert.Equal((18, 36), (layout.Vertices, layout.Indices));

        // Indices stay relative to the mesh's first vertex (16 bits do), each triangle turned over for raylib's space.
        var indices = new ushort[pb.IndexCount];
        MeshUpload.Indices(b, indices);
        // The strip's 0 1 2 and 1 3 2 come out with their last two indices swapped. The base
        // vertex of 4 is not added, so the highest index is 7 for 8 vertices.
        Assert.Equal([0, 2, 1, 1, 2, 3], indices[..6]);
        Assert.Equal(7, indices.Max());
    }

    [Fact]
    public void Meshes_that_no_longer_fit_are_laid_out_anew_without_the_room_of_meshes_gone()
    {
        var layout = new SharedMeshLayout();
        // This strip has 2002 vertices and each one below 10002, so forgetting it leaves a gap at
        // the very start of the buffer.
        var gone = Strip(1000);
        layout.Admit(gone, 0);
        var kept = Enumerable.Range(0, 5).Select(_ => Strip(5000)).ToList();
        foreach (var m in kept) layout.Admit(m, 0);
        layout.Place();
        var capacity = layout.VertexCapacity;
        Assert.True(capacity >= layout.Vertices && layout.IndexCapacity >= layout.Indices);

        // The first mesh is left undrawn past its time; the others are drawn on.
        var frame = SharedMeshLayout.UnusedFrames + 1;
        // Admitting also renews a mesh's last use, so this must come before Forget, or the five
        // kept meshes would be dropped with the first.
        foreach (var m in kept) layout.Admit(m, frame);
        layout.Forget(frame);
        var big = Enumerable.Range(0, 8).Select(_ => Strip(5000)).ToList();
        foreach (var m in big) layout.Admit(m, frame);
        var (anew, written) = layout.Place();

        Assert.True(anew);
        Assert.True(layout.VertexCapacity > capacity);
        // The new layout keeps the order of admission: the meshes already there, then the new
        // ones.
        Assert.Equal([.. kept, .. big], written.Select(p => p.Mesh));
        // End to end from the start again, the forgotten mesh's room dropped.
        var expected = 0;
        foreach (var p in written)
        {
            Assert.Equal(expected, p.BaseVertex);
            expected += p.VertexCount;
        }
        Assert.Equal(written.Sum(p => p.VertexCount), layout.Vertices);
        Assert.True(layout.Vertices <= layout.VertexCapacity && layout.Indices <= layout.IndexCapacity);
        // A new layout moves the offsets but keeps the place objects, so the one handed out by
        // Admit is still the one written.
        Assert.Same(written[0], layout.Admit(kept[0], frame));
    }

    [Fact]
    public void A_mesh_that_changes_or_that_GL_cannot_draw_from_the_shared_buffer_is_drawn_on_its_own()
    {
        var layout = new SharedMeshLayout();
        var ground = Strip(4);
        Assert.NotNull(layout.Admit(ground, 0));
        layout.Place();
        ground.Vertices[0] += Vector3.UnitY;
        // The vertex was edited in place, in the same array; MarkChanged is what tells the layout
        // of it.
        ground.MarkChanged();
        Assert.Null(layout.Admit(ground, 1));
        // It would change again: it stays out, even once it holds still.
        Assert.Null(layout.Admit(ground, 2));

        // Three meshes are refused at their first admission: one without geometry, one with a
        // vertex more than a mesh may have, and one whose two indices make no triangle.
        Assert.Null(layout.Admit(new Mesh(), 0));
        Assert.Null(layout.Admit(new Mesh { Vertices = new Vector3[Mesh.MaxVertices + 1], Triangles = [0, 1, 2] }, 0));
        Assert.Null(layout.Admit(new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX], Triangles = [0, 1] }, 0));
        Assert.Empty(layout.Place().ToWrite);
    }

    // Each letter is a draw's state; '-' a draw whose mesh is not in the shared buffer. Runs are split by '|'.
    [Theory]
    [InlineData("aaa", "aaa")]
    [InlineData("aab-aa", "aa|b|-|aa")]
    [InlineData("a--a", "a|-|-|a")]
    [InlineData("alfutp", "a|l|f|u|t|p")]   // another light set, fade, unlit switch, texture or program: another call
    [InlineData("cac", "c|a|c")]           // a colour apart: the tint is a uniform, not vertex data
    public void Consecutive_shared_draws_set_alike_make_one_run(string draws, string runs)
    {
        // One object goes into all the states, so letters without a case below compare equal; 'p'
        // differs by bringing an object of its own.
        var texture = new object();
        var states = draws.Select(d => d == '-' ? (DrawState?)null : State(d)).ToList();
        var found = new List<string>();
        // The loop has no step of its own: End returns the index after the run, which must lie
        // beyond the start or the loop would not finish. A null state is a run of one, so "--"
        // gives two.
        for (var at = 0; at < states.Count;)
        {
            var end = DrawRuns.End(CollectionsMarshal.AsSpan(states), at, (in DrawState? s) => s);
            found.Add(draws[at..end]);
            at = end;
        }
        Assert.Equal(runs, string.Join('|', found));

        DrawState State(char d)
        {
            // Each listed letter changes a single field of this state, so a run that fails to
            // split points to the field left out of the comparison.
            var s = new DrawState(texture, 1, Color.White, Vector2.One, Vector2.Zero, false, new Vector2(100, 200), 0);
            return d switch
            {
                'l' => s with { LightSet = 3 },
                'f' => s with { Fade = new Vector2(50, 80) },
                'u' => s with { Unlit = true },
                't' => s with { Texture = 2 },
                'p' => s with { Program = new object() },
                'c' => s with { Colour = new Color(1f, 0.5f, 0.5f) },
                'b' => s with { TextureOffset = Vector2.One },
                _ => s,
            };
        }
    }

    [Fact]
    public void Draws_lit_by_the_same_lamps_share_a_light_set()
    {
        var sets = new LightSets();
        Vector4[] two = [new(1, 2, 3, 10), new(4, 5, 6, 10), default, default];
        Vector3[] colours = [Vector3.One, Vector3.UnitX, default, default];
        // Number 0 is kept for draws without lamps, so real sets start at 1.
        Assert.Equal(0, sets.Add(0, two, colours));
        var first = sets.Add(2, two, colours);
        Assert.NotEqual(0, first);
        // Fresh copies of the arrays find the same set, so the contents are compared and not the
        // references.
        Assert.Equal(first, sets.Add(2, [.. two], [.. colours]));
        Assert.NotEqual(first, sets.Add(1, two, colours));
        // The order of the lamps counts: the same two swapped are another set.
        Assert.NotEqual(first, sets.Add(2, [two[1], two[0]], [colours[1], colours[0]]));
        // Only the first two entries are stored; the unused rest of the arrays is cut off by the
        // count.
        Assert.Equal(two[..2], sets.Positions(first).ToArray());
        Assert.Equal(colours[..2], sets.Colours(first).ToArray());
        sets.Clear();
        // After Clear the numbering starts again at 1, so numbers from before it must not be used
        // any longer.
        Assert.Equal(1, sets.Add(1, [new(9, 9, 9, 1)], [Vector3.One]));
    }

    [Fact]
    public void Without_the_multi_draw_entry_point_static_meshes_are_drawn_one_call_each_with_a_warning()
    {
        var asked = new List<string>();
        Assert.Equal(42, MultiDraw.Resolve(name => { asked.Add(name); return 42; }, baseVertexDraws: true, "OpenGl33"));
        Assert.Equal([MultiDraw.Function], asked);
        Assert.DoesNotContain(Log.Recent, e => e.Text.Contains(MultiDraw.Function));

        Assert.Equal(0, MultiDraw.Resolve(_ => 0, baseVertexDraws: true, "OpenGl43"));
        // GL 2.1 has no base-vertex draws: its library is not even asked.
        Assert.Equal(0, MultiDraw.Resolve(name => { asked.Add(name); return 42; }, baseVertexDraws: false, "OpenGl21"));
        // The one name is from the first call. The second used a loader that notes nothing, and
        // the third must give up before it asks.
        Assert.Single(asked);
        Assert.Equal(2, Log.Recent.Count(e => e.Text.Contains(MultiDraw.Function) && e.Text.Contains("one call each")));
    }
}
