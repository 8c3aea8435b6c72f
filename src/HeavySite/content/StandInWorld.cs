using System.Numerics;
using HeavySite.Platform;

namespace HeavySite.Content;

/// <summary>
/// A flat stand-in for the city while the city is being built: level ground over the area the levels use, in the
/// city's coordinates, with sky and sun, and the dump truck and truck crane parked in the depot.
/// </summary>
internal static class StandInWorld
{
    private static readonly Vector2 Min = new(-170, -170);
    private static readonly Vector2 Max = new(490, 40);
    private const float Cell = 10f;

    private static readonly Color Soil = new(0.55f, 0.5f, 0.42f);
    private static readonly Color SoilDark = new(0.58f, 0.53f, 0.44f);

    public static LevelSite Build()
    {
        RenderSettings.Skybox = new SkyMaterial { Top = new Color(0.32f, 0.55f, 0.86f), Bottom = new Color(0.8f, 0.87f, 0.94f) };
        RenderSettings.FogColor = new Color(0.8f, 0.87f, 0.94f);
        RenderSettings.FogStart = 160f;
        RenderSettings.FogEnd = 520f;
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathEx.Euler(52f, -35f, 0f);
        sun.AddComponent<Light>(l => { l.Intensity = 1.05f; l.Color = new Color(1f, 0.97f, 0.9f); });

        var root = new GameObject("World");
        Ground(root.Transform);
        var truck = TestSiteTruck.Build(new Vector3(-103, 1.2f, -20));
        var crane = TruckCrane.Build(new Vector3(-103, 1.2f, -28), 90f);
        return new LevelSite(root.Transform, truck, crane);
    }

    private static void Ground(Transform parent)
    {
        var size = Max - Min;
        var ground = new GameObject("Ground") { Tag = "Terrain" };
        ground.Transform.SetParent(parent);
        ground.Transform.Position = new Vector3((Min.X + Max.X) / 2, -0.5f, (Min.Y + Max.Y) / 2);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(size.X, 1f, size.Y));
        var patch = new GameObject("GroundMesh");
        patch.Transform.SetParent(parent);
        patch.Transform.Position = new Vector3(Min.X, 0, Min.Y);
        int cellsX = (int)(size.X / Cell), cellsZ = (int)(size.Y / Cell);
        patch.AddComponent<MeshRenderer>(r =>
            r.Mesh = Mesh.GridPatch(cellsX, cellsZ, Cell, color: (i, j) => (i + j) % 2 == 0 ? Soil : SoilDark));
    }
}
