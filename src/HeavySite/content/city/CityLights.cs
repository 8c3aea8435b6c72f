using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;
using HeavySite.UI;
using N = HeavySite.Content.City.CityPlan.Night;
using S = HeavySite.Content.City.CityPlan.Street;

namespace HeavySite.Content.City;

/// <summary>
/// The street lamps by night: a glowing head and a pool of light on the road under every lamp, drawn as shapes, so all
/// the lamps in view shine; and a point light in each, of which the renderer lights the scene with the nearest few.
/// The heads and pools share one mesh and material each, so all of them together cost two draw calls. The site's
/// floodlights light the yard the same way, larger.
/// </summary>
public static class CityLights
{
    private static readonly Mesh Head = Mesh.Box(new Vector3(0.34f, 0.04f, 0.34f));
    private static readonly Mesh Pool = Mesh.Disc(N.LampPoolRadius, 20, Color.White, Color.White.WithAlpha(0f));
    private static readonly Material HeadMaterial = new(N.LampGlow) { Unlit = true };
    private static readonly Material PoolMaterial = new(N.LampLight.WithAlpha(N.LampPoolAlpha)) { Unlit = true };

    /// <summary>Just above the pavement, so the pool lies over road and pavement alike.</summary>
    private const float PoolHeight = S.PavementTop + 0.03f;

    private static readonly Mesh FloodPool = Mesh.Disc(N.FloodlightPoolRadius, 28, Color.White, Color.White.WithAlpha(0f));
    private static readonly Mesh FloodHead = Mesh.Box(new Vector3(1.25f, 0.05f, 1.25f));

    /// <summary>
    /// Builds the night lights of the street lamps and of the site's floodlights (which light the yard towards its
    /// middle, <paramref name="siteCentre"/>) under <paramref name="parent"/>, shown only at night.
    /// </summary>
    public static GameObject Build(Transform parent, IReadOnlyList<Vector3> lamps, IReadOnlyList<Vector3> floodlights, Vector3 siteCentre)
    {
        var root = new GameObject("City lights");
        root.Transform.SetParent(parent, false);
        root.AddComponent<NightOnly>();
        var layer = WorldLayers.Of(WorldLayers.Decor);
        foreach (var at in lamps)
        {
            var lamp = new GameObject("Lamp light") { Layer = layer };
            lamp.Transform.SetParent(root.Transform, false);
            lamp.Transform.LocalPosition = at;
            lamp.AddComponent<Light>(l =>
            {
                l.Type = LightType.Point;
                l.Color = N.LampLight;
                l.Intensity = N.LampIntensity;
                l.Range = N.LampRange;
            });
            Shape(lamp.Transform, "Head", Head, HeadMaterial, new Vector3(0, 0.055f, 0), layer);
            Shape(lamp.Transform, "Pool", Pool, PoolMaterial, new Vector3(0, PoolHeight - at.Y, 0), layer);
        }
        foreach (var at in floodlights)
        {
            var mast = new GameObject("Floodlight") { Layer = layer };
            mast.Transform.SetParent(root.Transform, false);
            mast.Transform.LocalPosition = at;
            mast.AddComponent<Light>(l =>
            {
                l.Type = LightType.Point;
                l.Color = N.LampLight;
                l.Intensity = N.FloodlightIntensity;
                l.Range = N.FloodlightRange;
            });
            Shape(mast.Transform, "Head", FloodHead, HeadMaterial, new Vector3(0, -0.36f, 0), layer);
            var towardsMiddle = Vector3.Normalize(new Vector3(siteCentre.X - at.X, 0, siteCentre.Z - at.Z)) * N.FloodlightPoolRadius * 0.6f;
            Shape(mast.Transform, "Pool", FloodPool, PoolMaterial, towardsMiddle + new Vector3(0, 0.06f - at.Y, 0), layer);
        }
        return root;
    }

    internal static void Shape(Transform parent, string name, Mesh mesh, Material material, Vector3 localPosition, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
    }
}
