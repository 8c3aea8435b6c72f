namespace HeavySite.Platform;

/// <summary>A sky: a vertical gradient from the horizon to the top.</summary>
public sealed class SkyMaterial
{
    public Color Top { get; set; } = new(0.36f, 0.6f, 0.9f);
    public Color Bottom { get; set; } = new(0.82f, 0.9f, 0.97f);
}

/// <summary>Global look of the current engine's scene: sky, fog and ambient light.</summary>
public static class RenderSettings
{
    private static RenderSettingsState S => RenderWorld.Current.Settings;

    /// <summary>
    /// Tells the window that the scene being built is first drawn at night, with its point lights, with fog or without:
    /// it prepares their shaders while it waits for the build. Nothing happens in a headless run or for a later scene.
    /// </summary>
    public static void ExpectPointLights(bool fog) => Engine.Current.FirstFrameWork?.ExpectPointLights(fog);

    /// <summary>The sky drawn behind everything.</summary>
    public static SkyMaterial Skybox { get => S.Skybox; set => S.Skybox = value ?? new SkyMaterial(); }

    public static bool Fog { get => S.Fog; set => S.Fog = value; }
    public static Color FogColor { get => S.FogColor; set => S.FogColor = value; }

    /// <summary>Distance where fog starts, metres.</summary>
    public static float FogStart { get => S.FogStart; set => S.FogStart = value; }

    /// <summary>Distance where fog hides everything, metres.</summary>
    public static float FogEnd { get => S.FogEnd; set => S.FogEnd = value; }

    /// <summary>Strength of the light that reaches every surface, 0..1 and above.</summary>
    public static float AmbientIntensity { get => S.AmbientIntensity; set => S.AmbientIntensity = value; }

    public static Color AmbientColor { get => S.AmbientColor; set => S.AmbientColor = value; }
}

internal sealed class RenderSettingsState
{
    public SkyMaterial Skybox { get; set; } = new();
    public bool Fog { get; set; } = true;
    public Color FogColor { get; set; } = new(0.78f, 0.85f, 0.92f);
    public float FogStart { get; set; } = 60f;
    public float FogEnd { get; set; } = 320f;
    public float AmbientIntensity { get; set; } = 0.85f;
    public Color AmbientColor { get; set; } = new(0.55f, 0.6f, 0.7f);
}
