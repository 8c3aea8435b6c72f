using System.Numerics;
using HeavySite.Content;
using HeavySite.Platform;

namespace HeavySite.Tests;

/// <summary>Runs only when HEAVYSITE_SMOKE_PNG names a screenshot of the demo scene (the CI window smoke test writes it).</summary>
public sealed class WindowSmokeFactAttribute : FactAttribute
{
    public const string Variable = "HEAVYSITE_SMOKE_PNG";

    public WindowSmokeFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
            Skip = $"{Variable} is not set (the window smoke test sets it under Xvfb)";
    }
}

public sealed class WindowSmokeTests
{
    [WindowSmokeFact]
    public void Demo_screenshot_shows_a_lit_scene_and_the_title_label()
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

        // Lay the demo out headless at the screenshot's size to learn where its title must be.
        Screen.SetSize(shot.Width, shot.Height);
        GameContent.RegisterScenes();
        host.LoadScene(DemoScene.Name);
        var title = GameObject.Find("Title")!.GetComponent<RectTransform>()!.GetScreenRect();
        int light = 0, dark = 0;
        for (var y = (int)title.Y; y < (int)(title.Y + title.Height); y++)
        for (var x = (int)title.X; x < (int)(title.X + title.Width); x++)
        {
            var c = shot.GetPixel(x, y);
            if (c.R > 0.85f && c.G > 0.85f && c.B > 0.85f) light++;
            else if (c.R < 0.3f && c.G < 0.3f && c.B < 0.35f) dark++;
        }
        Assert.True(light > 800, $"the title's letters are missing ({light} light pixels in {title})");
        Assert.True(dark > light, "the title's dark banner is missing");

        // The lower half shows the ground, not the sky's horizon colour.
        var ground = shot.GetPixel(shot.Width / 2, shot.Height - 150);
        Assert.True(MathF.Abs(ground.R - RenderSettings.Skybox.Bottom.R) > 0.1f, $"no ground under the horizon: {ground}");
    }
}
