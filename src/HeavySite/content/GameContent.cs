using HeavySite.Platform;

namespace HeavySite.Content;

/// <summary>The scenes of the game, built in code.</summary>
internal static class GameContent
{
    public const string StartScene = MenuScene.Name;

    /// <summary>Registers every scene; with <paramref name="autoplay"/> every Game scene load is played by its autopilot.</summary>
    public static void RegisterScenes(bool autoplay = false)
    {
        Scenes.Register(MenuScene.Name, MenuScene.Build);
        Scenes.Register(GameScene.Name, () => GameScene.Build(autoplay));
        Scenes.Register(DemoScene.Name, DemoScene.Build);
        Scenes.Register(CityPreviewScene.Name, CityPreviewScene.Build);
        Scenes.Register(TrafficPreviewScene.Name, TrafficPreviewScene.Build);
    }
}
