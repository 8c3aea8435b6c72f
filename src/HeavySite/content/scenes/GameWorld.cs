using HeavySite.Content.City;
using HeavySite.Core;
using HeavySite.Platform;
using D = HeavySite.Content.City.CityPlan.Daylight;

namespace HeavySite.Content.Scenes;

/// <summary>The Game scene's world: sky and sun, the city with its building site, and the machines.</summary>
public static class GameWorld
{
    /// <summary>Builds the world into the scene being built; call from a scene build action.</summary>
    public static WorldInfo Build()
    {
        WorldLayers.Define();
        Daylight();
        var root = new GameObject("World");
        var city = CityBuilder.Build(root.Transform);
        var machines = MachineSetBuilder.Build(root.Transform, city.Site);
        return new WorldInfo(root, city, machines);
    }

    private static void Daylight()
    {
        RenderSettings.Skybox = new SkyMaterial { Top = D.SkyTop, Bottom = D.SkyBottom };
        RenderSettings.Fog = true;
        RenderSettings.FogColor = D.SkyBottom;
        RenderSettings.FogStart = D.FogStart;
        RenderSettings.FogEnd = D.FogEnd;
        RenderSettings.AmbientIntensity = D.Ambient;
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathEx.Euler(D.SunEuler.X, D.SunEuler.Y, D.SunEuler.Z);
        sun.AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Intensity = D.SunIntensity;
            l.Color = D.Sun;
        });
    }
}
