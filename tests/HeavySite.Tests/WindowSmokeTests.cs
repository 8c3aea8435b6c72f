using System.Numerics;
using HeavySite.Content.Scenes;
using HeavySite.Core;
using HeavySite.Platform;
using HeavySite.UI;

namespace HeavySite.Tests;

/// <summary>Runs only when HEAVYSITE_SMOKE_PNG names a window screenshot of level 1 (the CI window smoke test writes it).</summary>
public sealed class WindowSmokeFactAttribute : FactAttribute
{
    public const string Variable = "HEAVYSITE_SMOKE_PNG";

    /// <summary>Frames the smoke run draws before its screenshot; the headless layout below steps as many.</summary>
    public const int Frames = 120;

    public WindowSmokeFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
            Skip = $"{Variable} is not set (the window smoke test sets it under Xvfb)";
    }
}

public sealed class WindowSmokeTests
{
    [WindowSmokeFact]
    public void Level_1_screenshot_shows_the_world_the_truck_and_the_HUD()
    {
        var path = Environment.GetEnvironmentVariable(WindowSmokeFactAttribute.Variable)!;
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        using var host = new HeadlessHost();
        var shot = Texture2D.FromImageBytes(File.ReadAllBytes(path));
        Assert.NotNull(shot);

        var colours = new HashSet<int>();
        for (var y = 0; y < shot.Height; y += 2)
        for (var x = 0; x < shot.Width; x += 2)
        {
            var c = shot.GetPixel(x, y);
            colours.Add(((int)(c.R * 255) << 16) | ((int)(c.G * 255) << 8) | (int)(c.B * 255));
        }
        Assert.True(colours.Count > 400, $"only {colours.Count} distinct colours: the picture is (nearly) blank");

        // Play level 1 headless at the screenshot's size to learn where the truck and the HUD must be.
        Screen.SetSize(shot.Width, shot.Height);
        LevelStart.Choose(1);
        GameContent.RegisterScenes();
        host.LoadScene(GameScene.Name);
        host.Step(WindowSmokeFactAttribute.Frames);
        var gui = GameObject.FindFirstOfType<GUIController>()!;

        var truck = Camera.Main!.WorldToScreenPoint(Managers.Player.player!.Transform.Position + new Vector3(0, 1.5f, 0));
        var body = Count(shot, new Rect(truck.X - 60, truck.Y - 60, 120, 120), c => c.R > 0.6f && c.G > 0.45f && c.B < 0.3f);
        Assert.True(body > 300, $"no yellow truck body around {truck} ({body} pixels)");

        var level = gui.currentLevel!.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.True(Count(shot, level, Light) > 100, $"the level caption's letters are missing in {level}");
        var text = gui.missionText!.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.True(Count(shot, text, Light) > 1000, $"the tutorial text is missing in {text}");

        // Sky shows somewhere in the top third (buildings and the boom may cover any one spot), ground below the horizon.
        var sky = Count(shot, new Rect(0, 0, shot.Width, shot.Height / 3f), c => c.B > c.R + 0.1f && c.B > 0.5f);
        var ground = shot.GetPixel(shot.Width / 2, shot.Height - 40);
        Assert.True(sky > 2000, $"no sky in the top third ({sky} sky-blue pixels)");
        Assert.True(MathF.Abs(ground.R - RenderSettings.Skybox.Bottom.R) > 0.1f, $"no ground under the horizon: {ground}");
    }

    private static bool Light(Color c) => c.R > 0.85f && c.G > 0.85f && c.B > 0.85f;

    private static int Count(Texture2D shot, Rect area, Func<Color, bool> match)
    {
        int n = 0;
        for (var y = Math.Max((int)area.Y, 0); y < Math.Min((int)(area.Y + area.Height), shot.Height); y++)
        for (var x = Math.Max((int)area.X, 0); x < Math.Min((int)(area.X + area.Width), shot.Width); x++)
            if (match(shot.GetPixel(x, y))) n++;
        return n;
    }
}
