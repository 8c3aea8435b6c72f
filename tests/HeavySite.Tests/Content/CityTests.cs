using System.Numerics;
using HeavySite.Content.City;
using HeavySite.Content.Scenes;
using HeavySite.Core;
using HeavySite.Platform;
using HeavySite.Traffic;
using G = HeavySite.Content.City.CityPlan.Grid;
using S = HeavySite.Content.City.CityPlan.Street;

namespace HeavySite.Tests.Content;

/// <summary>The built world, as traffic, machines and the renderer meet it.</summary>
public class CityTests
{
    /// <summary>A host with the world loaded and physics run once, so the colliders are in place.</summary>
    internal static (HeadlessHost Host, WorldInfo World) LoadWorld()
    {
        var host = TestScenes.Host();
        WorldInfo? world = null;
        host.RegisterScene("World", () => world = GameWorld.Build());
        host.LoadScene("World");
        host.Step();
        return (host, world!);
    }

    public static TheoryData<string, float, float> GroundKinds => new()
    {
        { WorldLayers.Road, 0f, 60f },                       // a north–south street
        { WorldLayers.Road, 75f, 0f },                       // an east–west street
        { WorldLayers.Road, 0f, 0f },                        // a crossing
        { WorldLayers.Pavement, 5f, 75f },
        { WorldLayers.Grass, -75f, 75f },                    // the park
        { WorldLayers.Water, 350f, 60f },                    // the river beside the bridge
        { WorldLayers.Road, 350f, 0f },                      // over the bridge
        { WorldLayers.Terrain, -60f, -75f },                 // the site's earth
        { WorldLayers.Terrain, -115f, -100f },               // the pit floor
        { WorldLayers.Grass, 500f, 300f },                   // fields outside town
    };

    [Theory]
    [MemberData(nameof(GroundKinds))]
    public void A_ray_from_the_sky_tells_the_kind_of_ground(string kind, float x, float z)
    {
        var (host, _) = LoadWorld();
        using (host)
        {
            Assert.True(Physics.Raycast(new Vector3(x, 200f, z), -Vector3.UnitY, out var hit, 400f));
            Assert.Equal(kind, Layers.LayerToName(hit.GameObject.Layer));
        }
    }

    [Fact]
    public void Buildings_stand_on_the_building_layer_and_the_pit_floor_is_diggable()
    {
        var (host, _) = LoadWorld();
        using (host)
        {
            var buildings = Physics.RaycastAll(new Vector3(-300f, 10f, 75f), Vector3.UnitX, 600f)
                .Where(h => h.GameObject.Layer == Layers.NameToLayer(WorldLayers.Building)).ToList();
            Assert.True(buildings.Count >= 4, $"a ray along a row of blocks met {buildings.Count} buildings");

            Assert.True(Physics.Raycast(new Vector3(-115f, 50f, -100f), -Vector3.UnitY, out var pit, 100f));
            Assert.Equal(Tags.Terrain, pit.GameObject.Tag);
            Assert.Equal(-CityPlan.Site.PitDepth, pit.Point.Y, 2);
        }
    }

    [Fact]
    public void Waypoints_cover_every_street_both_ways_and_lead_everywhere()
    {
        var (host, world) = LoadWorld();
        using (host)
        {
            var nodes = world.City.Waypoints;
            Assert.All(nodes, n => Assert.Equal(Tags.Node, n.GameObject.Tag));
            Assert.Equal(nodes.Count, GameObject.FindGameObjectsWithTag(Tags.Node).Count);
            Assert.All(nodes, n => Assert.NotEmpty(n.possibleNodes));

            // Every waypoint stands over asphalt.
            foreach (var n in nodes)
            {
                Assert.True(Physics.Raycast(n.Transform.Position + Vector3.UnitY * 5f, -Vector3.UnitY, out var hit, 10f));
                Assert.Equal(WorldLayers.Road, Layers.LayerToName(hit.GameObject.Layer));
            }

            // From any waypoint a car can reach every other one.
            var byObject = nodes.ToDictionary(n => n.GameObject);
            var reached = new HashSet<Waypoint> { nodes[0] };
            var queue = new Queue<Waypoint>(reached);
            while (queue.Count > 0)
                foreach (var next in queue.Dequeue().possibleNodes.Select(o => byObject[o!]))
                    if (reached.Add(next)) queue.Enqueue(next);
            Assert.Equal(nodes.Count, reached.Count);

            // Each stretch between two crossings has waypoints heading each way, in the right-hand lane.
            var lines = G.RoadLines;
            for (var j = 0; j + 1 < lines.Length; j++)
            {
                var mid = (lines[j] + lines[j + 1]) * 0.5f;
                foreach (var heading in new[] { Vector3.UnitZ, -Vector3.UnitZ })
                {
                    var lane = new Vector3(lines[2], 0, mid) + Vector3.Cross(Vector3.UnitY, heading) * (S.LaneWidth * 0.5f);
                    Assert.Contains(nodes, n => Vector3.Dot(n.Transform.Forward, heading) > 0.99f
                        && MathF.Abs(n.Transform.Position.X - lane.X) < 0.1f && MathF.Abs(n.Transform.Position.Z - mid) < S.NodeSpacing);
                }
            }
        }
    }

    [Fact]
    public void Static_geometry_is_baked_into_few_meshes_each_on_a_culled_layer()
    {
        var (host, world) = LoadWorld();
        using (host)
        {
            var renderers = world.City.Root.GetComponentsInChildren<MeshRenderer>();
            // Blocks, streets, ground and site bake together to a few meshes per layer and tile; the pit's patches stay
            // apart to be dug.
            Assert.InRange(renderers.Count, 200, 1500);
            // Buildings and decor must come in meshes small enough for culling to drop them one by one: a whole block's
            // (radius near 100 m) passed every test and was always drawn. Pavement strips, river walls and ground slabs are
            // long by nature and go apart.
            int[] tiled = [WorldLayers.Of(WorldLayers.Building), WorldLayers.Of(WorldLayers.Decor), WorldLayers.Of(WorldLayers.Facade)];
            var inTiles = renderers.Where(r => r.Transform.Parent?.Parent?.GameObject.Name == "Tiles"
                                               && !r.Transform.Parent.GameObject.Name.StartsWith("Tile long")
                                               && tiled.Contains(r.GameObject.Layer)).ToList();
            Assert.NotEmpty(inTiles);
            Assert.All(inTiles, r => Assert.True(r.Mesh!.BoundsExtents.Length() < 70f,
                $"'{r.GameObject.Name}' of '{r.Transform.Parent!.GameObject.Name}' has a radius of {r.Mesh!.BoundsExtents.Length():0} m, {r.Mesh.Triangles.Length / 3} triangles"));
            var culled = WorldLayers.CullDistances();
            Assert.All(renderers, r => Assert.True(culled[r.GameObject.Layer] > 0, $"'{r.GameObject.Name}' is on layer {r.GameObject.Layer}, which has no cull distance"));
            Assert.All(renderers, r => Assert.True(r.Mesh!.VertexCount <= Mesh.MaxVertices));
        }
    }
}
