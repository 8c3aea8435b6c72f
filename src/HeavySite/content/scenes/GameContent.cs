using HeavySite.Content.Scenes.Dev;

namespace HeavySite.Content.Scenes;

/// <summary>The scenes of the game, built in code.</summary>
internal static class GameContent
{
    public const string StartScene = MenuScene.Name;

    /// <summary>Registers every scene; with <paramref name="autoplay"/> every Game scene load is played by its autopilot.</summary>
    public static void RegisterScenes(bool autoplay = false)
    {
        Platform.Scenes.Register(MenuScene.Name, MenuScene.Build);
        Platform.Scenes.Register(GameScene.Name, () => GameScene.Build(autoplay));
        Platform.Scenes.Register(DemoScene.Name, DemoScene.Build);
        Platform.Scenes.Register(CityPreviewScene.Name, CityPreviewScene.Build);
        Platform.Scenes.Register(TrafficPreviewScene.Name, TrafficPreviewScene.Build);
    }
}
