/*
 * Checks how DrawList.Gather turns the renderers a camera sees into ordered batches. Renderers
 * alike in mesh, material and layer share a batch; opaque batches come nearest first, then
 * see-through ones farthest first. A list keeps its groups and order between calls, so several
 * tests change the scene, gather again with the same list and check that nothing stale remains.
 * The camera stays at the origin looking along +Z, so an object's z is its depth.
 */
using System.Numerics;

namespace HeavySite.Platform.Tests.Rendering;

public sealed class DrawListTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static void Box(string name, float z, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(0, 0, z);
        go.AddComponent<MeshRenderer>(r => (r.Mesh, r.Material) = (mesh, material));
    }

    [Fact]
    public void Opaque_draws_come_nearest_first_then_see_through_ones_farthest_first_and_alike_renderers_share_one()
    {
        var mesh = Mesh.Box(Vector3.One, Color.White);
        var glass = new Material(new Color(1, 1, 1, 0.5f));
        var shared = new Material();
        Box("Opaque30", 30, mesh, new Material());
        // Each clone is a separate material, so the two glass boxes stay in separate batches and
        // their order can be seen.
        Box("Glass15", 15, mesh, glass.Clone());
        Box("Shared12", 12, mesh, shared);
        Box("Opaque10", 10, mesh, new Material());
        Box("Glass40", 40, mesh, glass.Clone());
        // Alike renderers apart in the scene and one after the other all join one draw.
        Box("Shared25", 25, mesh, shared);
        Box("Shared26", 26, mesh, shared);
        var cam = new GameObject("Cam").AddComponent<Camera>();

        var list = new DrawList();
        list.Gather(RenderWorld.Current, cam, 16f / 9f);

        // A unit box has a bounding radius of sqrt(3)/2, about 0.866. Adding it to Nearest gives
        // back the distance of the box's centre. The shared batch is placed by its nearest member,
        // at 12.
        Assert.Equal([10f, 12f, 30f, 40f, 15f], list.Batches.Select(b => MathF.Round(b.Nearest + 0.866f)));
        Assert.Equal([1, 3, 1, 1, 1], list.Batches.Select(b => b.Count));
        Assert.Equal([false, false, false, true, true], list.Batches.Select(b => b.SeeThrough));
    }

    [Fact]
    public void Draws_as_near_as_each_other_keep_the_order_they_were_gathered_in()
    {
        var mesh = Mesh.Box(Vector3.One, Color.White);
        var made = new List<Material>();
        for (var i = 0; i < 60; i++)
        {
            // Each box has its own material, so none are merged and the material identifies its
            // box.
            var material = new Material(i % 3 == 0 ? new Color(1, 1, 1, 0.5f) : Color.White);
            made.Add(material);
            var go = new GameObject($"Box{i}");
            go.Transform.Position = new Vector3(0, 0, 20);
            go.AddComponent<MeshRenderer>(r => (r.Mesh, r.Material) = (mesh, material));
        }
        var cam = new GameObject("Cam").AddComponent<Camera>();
        var list = new DrawList();
        list.Gather(RenderWorld.Current, cam, 16f / 9f);
        var order = list.Batches.Select(b => made.IndexOf(b.Material)).ToList();
        // With equal distances only the gathering order can break ties: 1, 2, 4, 5 up to 59 for
        // the opaque boxes, then 0, 3, 6 up to 57 for the see-through ones.
        Assert.Equal(Enumerable.Range(0, 60).Where(i => i % 3 != 0).Concat(Enumerable.Range(0, 60).Where(i => i % 3 == 0)), order);
    }

    [Fact]
    public void An_order_kept_from_the_last_gathering_follows_moves_arrivals_and_departures()
    {
        var mesh = Mesh.Box(Vector3.One, Color.White);
        // The fixed seed repeats the same moves on each run, so a failure can be reproduced.
        var random = new Random(7);
        // One material per box gives one batch per box, which lets the two lists be compared by
        // material alone.
        var boxes = Enumerable.Range(0, 40).Select(i => new GameObject($"Box{i}").AddComponent<MeshRenderer>(r =>
            (r.Mesh, r.Material) = (mesh, new Material(i % 4 == 0 ? new Color(1, 1, 1, 0.5f) : Color.White)))).ToList();
        var cam = new GameObject("Cam").AddComponent<Camera>();
        var kept = new DrawList();
        // Small moves, a few changing places; then everything shuffled, past what moving a few back can sort.
        foreach (var (moved, spread) in new[] { (40, 50f), (3, 50f), (0, 0f), (5, 2f), (40, 50f), (2, 1f) })
        {
            // Moves a random subset to depths between 10 and 10 + spread. The first round moves
            // all 40, which until then share the origin; the round with zero moves only changes
            // which boxes are active.
            foreach (var box in boxes.OrderBy(_ => random.Next()).Take(moved))
                box.Transform.Position = new Vector3(random.NextSingle() * 4 - 2, 0, 10 + random.NextSingle() * spread);
            // Some leave the view, some come back.
            foreach (var box in boxes.OrderBy(_ => random.Next()).Take(3)) box.GameObject.SetActive(!box.GameObject.ActiveSelf);

            kept.Gather(RenderWorld.Current, cam, 16f / 9f);
            // A new list has no earlier order to reuse, so it serves as the reference for the kept
            // one.
            var fresh = new DrawList();
            fresh.Gather(RenderWorld.Current, cam, 16f / 9f);
            Assert.Equal(fresh.Batches.Select(b => b.Material), kept.Batches.Select(b => b.Material));
        }
    }

    /// <summary>
    /// The budget limits how many places keys may be shifted in total. Sorting 2, 1, 4, 3 takes one
    /// shift per pair, two in all, and just fits.
    /// </summary>
    [Theory]
    [InlineData(new ulong[] { 1, 2, 3 }, 0, true)]
    [InlineData(new ulong[] { 2, 1, 4, 3 }, 2, true)]
    [InlineData(new ulong[] { 4, 3, 2, 1 }, 5, false)]   // six moves to sort: gives up, the keys all still there
    public void Sorting_by_insertion_gives_up_past_its_budget(ulong[] keys, int budget, bool sorted)
    {
        // The keys are sorted in place, so a copy is needed to compare with.
        var original = keys.ToArray();
        Assert.Equal(sorted, DrawList.SortsByInsertion(keys, budget));
        // After giving up, the keys may be in any order, but none may be lost or doubled; sorting
        // them here checks that.
        Assert.Equal(original.Order(), sorted ? keys : keys.Order());
    }

    [Fact]
    public void Groups_kept_between_gatherings_follow_what_changed_in_their_renderers()
    {
        var mesh = Mesh.Box(Vector3.One, Color.White);
        var shared = new Material();
        var a = new GameObject("A").AddComponent<MeshRenderer>(r => (r.Mesh, r.Material) = (mesh, shared));
        var b = new GameObject("B").AddComponent<MeshRenderer>(r => (r.Mesh, r.Material) = (mesh, shared));
        a.Transform.Position = new Vector3(0, 0, 10);
        b.Transform.Position = new Vector3(0, 0, 20);
        var elsewhere = new GameObject("Elsewhere");
        elsewhere.Transform.Position = new Vector3(0, 0, 40);
        var cam = new GameObject("Cam").AddComponent<Camera>();
        var list = new DrawList();
        list.Gather(RenderWorld.Current, cam, 16f / 9f);
        Assert.Equal(2, Assert.Single(list.Batches).Count);

        // Its own material, then see-through: a group of its own, drawn after the opaque one.
        b.Material = new Material();
        list.Gather(RenderWorld.Current, cam, 16f / 9f);
        Assert.Equal([1, 1], list.Batches.Select(g => g.Count));
        // The colour changes on the material and no property of the renderer is set, so the list
        // must notice it while gathering.
        b.Material.Color = new Color(1, 1, 1, 0.5f);
        list.Gather(RenderWorld.Current, cam, 16f / 9f);
        Assert.Equal([false, true], list.Batches.Select(g => g.SeeThrough));

        // Back to the shared material, on another layer, then on the same one again.
        b.Material = shared;
        // Mesh and material match A's again, so the layer alone keeps the two apart.
        b.GameObject.Layer = 3;
        list.Gather(RenderWorld.Current, cam, 16f / 9f);
        Assert.Equal([0, 3], list.Batches.Select(g => g.Layer));
        b.GameObject.Layer = 0;
        list.Gather(RenderWorld.Current, cam, 16f / 9f);
        Assert.Equal(2, Assert.Single(list.Batches).Count);

        // Reparented, moved, scaled: the matrices drawn are the renderers' new ones.
        a.Transform.SetParent(elsewhere.Transform, worldPositionStays: false);
        b.Transform.LocalScale = new Vector3(2, 2, 2);
        list.Gather(RenderWorld.Current, cam, 16f / 9f);
        var matrices = Assert.Single(list.Batches).Matrices.ToArray();
        // The depths are sorted first, as the order of matrices inside a batch is not what is
        // tested.
        Assert.Equal([20f, 50f], matrices.Select(m => m.Translation.Z).Order());
        Assert.Contains(matrices, m => m.M11 == 2f);
        // Only the parent moves, yet A's matrix must follow to 60 + 10 = 70.
        elsewhere.Transform.Position = new Vector3(0, 0, 60);
        list.Gather(RenderWorld.Current, cam, 16f / 9f);
        Assert.Contains(list.Batches[0].Matrices.ToArray(), m => m.Translation.Z == 70f);

        // Out of view the renderer drops out of its group; back in view it returns to it.
        a.Transform.SetParent(null, worldPositionStays: false);
        // This is behind the camera, so the batch must shrink to B's matrix alone.
        a.Transform.Position = new Vector3(0, 0, -10);
        list.Gather(RenderWorld.Current, cam, 16f / 9f);
        Assert.Single(Assert.Single(list.Batches).Matrices.ToArray());
        a.Transform.Position = new Vector3(0, 0, 10);
        list.Gather(RenderWorld.Current, cam, 16f / 9f);
        Assert.Equal(2, Assert.Single(list.Batches).Count);
    }

    [Fact]
    public void A_group_unused_for_a_while_is_let_go_and_its_renderer_gets_a_new_one_on_return()
    {
        var mesh = Mesh.Box(Vector3.One, Color.White);
        // No material is set on either renderer, and they still land in separate batches, so one
        // can expire while the other is in use.
        var shown = new GameObject("Shown").AddComponent<MeshRenderer>(r => r.Mesh = mesh);
        var hidden = new GameObject("Hidden").AddComponent<MeshRenderer>(r => r.Mesh = mesh);
        shown.Transform.Position = hidden.Transform.Position = new Vector3(0, 0, 10);
        var cam = new GameObject("Cam").AddComponent<Camera>();
        var list = new DrawList();
        list.Gather(RenderWorld.Current, cam, 16f / 9f);
        // LastBatch is filled in by Gather, so it is read only after the first call.
        var kept = hidden.LastBatch!;

        hidden.GameObject.SetActive(false);
        // 700 gatherings are enough for the unused group to be released and lose its owner. The
        // shown renderer's group is used in each of them and must keep its own.
        for (var i = 0; i < 700; i++) list.Gather(RenderWorld.Current, cam, 16f / 9f);
        Assert.Null(kept.Owner);
        Assert.Same(list, shown.LastBatch!.Owner);

        hidden.GameObject.SetActive(true);
        list.Gather(RenderWorld.Current, cam, 16f / 9f);
        // The renderer may still refer to the released batch; it must get a new one and not revive
        // that.
        Assert.NotSame(kept, hidden.LastBatch);
        Assert.Equal([1, 1], list.Batches.Select(g => g.Count));
    }
}
