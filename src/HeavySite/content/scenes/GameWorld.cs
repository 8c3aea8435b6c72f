using System.Numerics;
using HeavySite.Content.City;
using HeavySite.Core;
using HeavySite.Platform;
using HeavySite.UI;
using D = HeavySite.Content.City.CityPlan.Daylight;
using N = HeavySite.Content.City.CityPlan.Night;

namespace HeavySite.Content.Scenes;

/// <summary>The Game scene's world: sky and sun with the daytime manager, the city with its building site, and the machines, with their night lights and small effects.</summary>
public static class GameWorld
{
    /// <summary>Builds the world into the scene being built; call from a scene build action.</summary>
    public static WorldInfo Build()
    {
        WorldLayers.Define();
        var daytime = Sky();
        var root = new GameObject("World");
        var city = CityBuilder.Build(root.Transform);
        CityLights.Build(city.Root.Transform, city.LampLights, city.Site.Floodlights, new Vector3(CityPlan.Site.Fence.Centre.X, 0, CityPlan.Site.Fence.Centre.Y));
        var machines = MachineSetBuilder.Build(root.Transform, city.Site);
        MachineLights.Build(machines);
        MachineEffects.Build(machines);
        daytime.SetDaytime(Daytime.Day);
        return new WorldInfo(root, city, machines, daytime);
    }

    /// <summary>The sun, and the daytime manager that lights the scene by day or by night.</summary>
    private static DaytimeManager Sky()
    {
        RenderSettings.FogColor = D.SkyBottom;
        RenderSettings.FogStart = D.FogStart;
        RenderSettings.FogEnd = D.FogEnd;
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathEx.Euler(D.SunEuler.X, D.SunEuler.Y, D.SunEuler.Z);
        var light = sun.AddComponent<Light>(l => l.Type = LightType.Directional);
        var daytime = sun.AddComponent<DaytimeManager>(d =>
        {
            d.daySky = new SkyMaterial { Top = D.SkyTop, Bottom = D.SkyBottom };
            d.nightSky = new SkyMaterial { Top = N.SkyTop, Bottom = N.SkyBottom };
            d.light = light;
            d.dayAmbientColor = D.Ambient;
            d.nightAmbientColor = N.Ambient;
        });
        return daytime;
    }
}
