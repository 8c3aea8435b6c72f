using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;
using HeavySite.UI;

namespace HeavySite.Content.Scenes.Dev;

/// <summary>
/// A development scene: the world of the Game scene without the game, seen from a named viewpoint, for looking at
/// the content in the window (HEAVYSITE_SCENE=CityPreview, HEAVYSITE_VIEW=above|city|site|depot|street|crossing|heap|building|pit|bridge|park|chase|tower|bay0..bay5,
/// HEAVYSITE_DAYTIME=night for the night lighting).
/// </summary>
internal static class CityPreviewScene
{
    public const string Name = "CityPreview";

    private static readonly Dictionary<string, (Vector3 Eye, Vector3 Target)> Views = new()
    {
        ["above"] = (new Vector3(-75f, 190f, -190f), new Vector3(-75f, 0f, -60f)),
        ["city"] = (new Vector3(150f, 260f, -330f), new Vector3(0f, 0f, 0f)),
        ["site"] = (new Vector3(-20f, 45f, 10f), new Vector3(-80f, 0f, -70f)),
        ["depot"] = (new Vector3(-80f, 9f, -30f), new Vector3(-103f, 1.5f, -42f)),
        ["street"] = (new Vector3(-70f, 2f, 1.75f), new Vector3(40f, 2f, 1.75f)),
        ["crossing"] = (new Vector3(-28f, 10f, -30f), new Vector3(0f, 0f, 0f)),
        ["heap"] = (new Vector3(380f, 20f, 30f), new Vector3(430f, 0f, -20f)),
        ["building"] = (new Vector3(-20f, 14f, -95f), new Vector3(-44f, 6f, -55f)),
        ["pit"] = (new Vector3(-95f, 14f, -75f), new Vector3(-115f, -2f, -100f)),
        ["bridge"] = (new Vector3(300f, 12f, 40f), new Vector3(350f, -1f, 0f)),
        ["park"] = (new Vector3(-20f, 25f, 20f), new Vector3(-75f, 0f, 75f)),
    };

    /// <summary>A named view, or "bay0".."bay5" (a close look at the machine in that depot bay), or "tower" (the tower crane).</summary>
    private static (Vector3 Eye, Vector3 Target) Viewpoint(string view, WorldInfo world)
    {
        if (Views.TryGetValue(view, out var fixedView)) return fixedView;
        if (view.StartsWith("bay") && int.TryParse(view[3..], out var bay) && bay >= 0 && bay < world.City.Site.DepotSlots.Count)
        {
            var at = world.City.Site.DepotSlots[bay].Position;
            return (at + new Vector3(9f, 4f, -8f), at + new Vector3(0, 1.5f, 0));
        }
        if (view == "chase")
        {
            // Where the play camera rides: behind and above the dump truck in its bay.
            var truck = world.Machines.Truck.Transform;
            return (truck.Position - truck.Forward * 11f + Vector3.UnitY * 5f, truck.Position + truck.Forward * 6f + Vector3.UnitY * 1.5f);
        }
        if (view == "tower") return (new Vector3(10f, 30f, -110f), new Vector3(-44f, 22f, -60f));
        Log.Warning($"City preview: no view '{view}'; showing the site.");
        return Views["site"];
    }

    public static void Build()
    {
        var world = GameWorld.Build();
        var view = Environment.GetEnvironmentVariable("HEAVYSITE_VIEW") is { Length: > 0 } v ? v : "site";
        if (Environment.GetEnvironmentVariable("HEAVYSITE_DAYTIME") == "night") world.Daytime.SetDaytime(Daytime.Night);
        var (eye, target) = Viewpoint(view, world);
        var camera = new GameObject("Main Camera") { Tag = Tags.MainCamera };
        camera.Transform.Position = eye;
        camera.Transform.LookAt(target);
        camera.AddComponent<Camera>(c =>
        {
            c.FarClipPlane = 1200f;
            c.LayerCullDistances = WorldLayers.CullDistances();
        });
        Log.Message($"City preview from '{view}': {world.City.Waypoints.Count} waypoints, {world.City.LampLights.Count} street lamps.");
    }
}
