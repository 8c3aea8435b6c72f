using HeavySite.Platform;

namespace HeavySite.Content;

/// <summary>The scenes of the game, built in code.</summary>
internal static class GameContent
{
    public const string StartScene = "Menu";

    public static void RegisterScenes()
    {
        Scenes.Register(StartScene, () => new GameObject("Menu"));
        Scenes.Register(DemoScene.Name, DemoScene.Build);
    }
}
