/*
 * Switches a DaytimeManager between day and night and checks sky, sun, fog, ambient light and the
 * objects marked NightOnly. The first test uses the small scene built by Sky and calls SetDaytime
 * by hand. The second loads the real game scene, where the manager takes its setting from the
 * level's entry in levelDaytimes.
 */
using HeavySite.Content.Scenes;
using HeavySite.Platform;
using HeavySite.UI;

namespace HeavySite.Tests.UI;

public class DaytimeTests
{
    /// <summary>
    /// Shared instances, because the test checks by reference that the skybox is the very material
    /// given to the manager.
    /// </summary>
    private static readonly SkyMaterial DaySky = new();
    private static readonly SkyMaterial NightSky = new() { Top = Color.Black, Bottom = Color.Black };

    /// <summary>A sun, a daytime manager and one night-only lamp, in a scene of their own.</summary>
    private static (DaytimeManager Daytime, Light Sun, GameObject Lamp) Sky(HeadlessHost host)
    {
        // These three are filled in by the scene builder while LoadScene runs, and returned once a
        // frame has passed.
        DaytimeManager daytime = null!;
        Light sun = null!;
        GameObject lamp = null!;
        host.RegisterScene("Sky", () =>
        {
            var go = new GameObject("Sun");
            sun = go.AddComponent<Light>();
            daytime = go.AddComponent<DaytimeManager>(d => { d.daySky = DaySky; d.nightSky = NightSky; d.light = sun; });
            lamp = new GameObject("Lamp");
            lamp.AddComponent<NightOnly>();
        });
        host.LoadScene("Sky");
        host.Step();
        return (daytime, sun, lamp);
    }

    [Fact]
    public void Night_and_back_to_day_switch_sky_light_fog_ambient_and_the_night_lights()
    {
        using var host = new HeadlessHost();
        var (daytime, sun, lamp) = Sky(host);
        (Daytime Set, SkyMaterial Sky, float Intensity, Color Colour, bool Fog, float Ambient, bool Lamps)[] table =
        [
            (Daytime.Night, NightSky, 0.25f, Color.Black, false, 0.5f, true),
            (Daytime.Day, DaySky, 1.03f, Color.White, true, 0.85f, false),
            (Daytime.Night, NightSky, 0.25f, Color.Black, false, 0.5f, true),
            ((Daytime)7, DaySky, 1.03f, Color.White, true, 0.85f, false),
        ];
        // The rows run in one scene, so each starts from the state the last one left. Night comes
        // before and after day to cover both directions, and the undefined value 7 follows a night
        // so that its fall back to day is a visible change.
        foreach (var row in table)
        {
            daytime.SetDaytime(row.Set);
            Assert.Same(row.Sky, RenderSettings.Skybox);
            Assert.Equal(row.Intensity, sun.Intensity);
            Assert.Equal(row.Colour, sun.Color);
            Assert.Equal(row.Fog, RenderSettings.Fog);
            Assert.Equal(row.Ambient, RenderSettings.AmbientIntensity);
            Assert.Equal(row.Lamps, lamp.ActiveSelf);
        }
    }

    [Fact]
    public void The_game_scene_lights_its_level_as_the_level_says()
    {
        using var host = TestScenes.Host();
        LevelStart.Choose(1);
        GameContent.RegisterScenes();
        host.LoadScene(GameScene.Name);
        host.Step();
        var daytime = GameObject.FindFirstOfType<DaytimeManager>()!;
        // By day these objects are inactive, so a plain search would miss the very ones to be
        // checked.
        var nightOnly = GameObject.FindAllOfType<NightOnly>(includeInactive: true);
        Assert.Equal(Daytime.Day, daytime.Current);
        Assert.All(nightOnly, n => Assert.False(n.GameObject.ActiveSelf));
        // Street lamps, the city's lit windows, head lights of the six driving machines and the hook and bucket lights.
        Assert.True(nightOnly.Count >= 1 + 1 + 6 + 2, $"{nightOnly.Count} night-only objects");

        host.LoadScene(GameScene.Name);
        // The reload builds a new manager; mark its first level as played at night before it first runs.
        GameObject.FindFirstOfType<DaytimeManager>()!.levelDaytimes[0] = Daytime.Night;
        host.Step();
        // Looked up again because the variable still holds the manager of the first load.
        daytime = GameObject.FindFirstOfType<DaytimeManager>()!;
        Assert.Equal(Daytime.Night, daytime.Current);
        // The same search as by day, now expecting each object found to be on.
        Assert.All(GameObject.FindAllOfType<NightOnly>(includeInactive: true), n => Assert.True(n.GameObject.ActiveSelf));
        Assert.False(RenderSettings.Fog);
    }
}
