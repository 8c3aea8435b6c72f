using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>
/// Switches the scene's lighting between day and night: sky, the main light, fog, the ambient light, and the objects
/// marked <see cref="NightOnly"/>. When it first runs it lights the scene as the level being played asks.
/// </summary>
public sealed class DaytimeManager : Component
{
    public const float NightLightIntensity = 0.25f;
    public const float DayLightIntensity = 1.03f;
    public const float NightAmbient = 0.5f;
    public const float DayAmbient = 0.85f;

    public SkyMaterial? nightSky;
    public SkyMaterial? daySky;

    /// <summary>The scene's main light (the sun).</summary>
    public Light? light;

    /// <summary>Colour of the ambient light by day and by night; the intensities are fixed above.</summary>
    public Color dayAmbientColor = new(0.55f, 0.6f, 0.7f);
    public Color nightAmbientColor = new(0.12f, 0.15f, 0.26f);

    /// <summary>The daytime of each level, by level number from 1; a level past the end is played by day.</summary>
    public Daytime[] levelDaytimes = [];

    /// <summary>The daytime set last.</summary>
    public Daytime Current { get; private set; }

    /// <summary>Whether the view has fog at <paramref name="daytime"/>: by night the dark does its work.</summary>
    public static bool HasFog(Daytime daytime) => daytime != Daytime.Night;

    /// <summary>Lights the level being played; a scene without levels (a preview of the world) keeps what it was given.</summary>
    protected override void Start()
    {
        if (levelDaytimes.Length == 0) return;
        var level = Managers.Missions.currentMission;
        SetDaytime(level >= 1 && level <= levelDaytimes.Length ? levelDaytimes[level - 1] : Daytime.Day);
    }

    public void SetDaytime(Daytime daytime)
    {
        var night = daytime == Daytime.Night;
        Current = night ? Daytime.Night : Daytime.Day;
        if ((night ? nightSky : daySky) is { } sky) RenderSettings.Skybox = sky;
        if (light is not null)
        {
            light.Intensity = night ? NightLightIntensity : DayLightIntensity;
            light.Color = night ? Color.Black : Color.White;
        }
        RenderSettings.Fog = HasFog(Current);
        RenderSettings.AmbientIntensity = night ? NightAmbient : DayAmbient;
        RenderSettings.AmbientColor = night ? nightAmbientColor : dayAmbientColor;
        foreach (var lamp in GameObject.FindAllOfType<NightOnly>(includeInactive: true))
            lamp.GameObject.SetActive(night);
    }
}
