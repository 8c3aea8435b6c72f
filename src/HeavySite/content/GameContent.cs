using HeavySite.Platform;

namespace HeavySite.Content;

/// <summary>The scenes of the game, built in code.</summary>
internal static class GameContent
{
    public const string StartScene = MenuScene.Name;

    public static void RegisterScenes()
    {
        Scenes.Register(MenuScene.Name, MenuScene.Build);
        Scenes.Register(GameScene.Name, GameScene.Build);
        Scenes.Register(DemoScene.Name, DemoScene.Build);
        Scenes.Register(CityPreviewScene.Name, CityPreviewScene.Build);
    }
}
