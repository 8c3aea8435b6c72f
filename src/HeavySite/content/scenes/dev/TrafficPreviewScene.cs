using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Content.Scenes.Dev;

/// <summary>
/// A development scene: the Game scene at its stored level, seen from a fixed camera over the light crossing at the
/// middle of town, for looking at the traffic in the window (HEAVYSITE_SCENE=TrafficPreview, with the spoil run, --level 3, the truck
/// waits at the site gate, near enough for the crossing to have traffic).
/// </summary>
internal static class TrafficPreviewScene
{
    public const string Name = "TrafficPreview";

    private static readonly Vector3 Eye = new(2f, 9f, -34f);
    private static readonly Vector3 Crossing = new(0f, 0f, 0f);

    public static void Build()
    {
        GameScene.Build(autoplay: false);
        var view = new GameObject("Traffic View");
        view.Transform.Position = Eye;
        view.Transform.LookAt(Crossing);
        // Above every camera of the game, so it draws the view.
        view.AddComponent<Camera>(c =>
        {
            c.Depth = 10f;
            c.FarClipPlane = 800f;
            c.LayerCullDistances = WorldLayers.CullDistances();
        });
    }
}
