namespace HeavySite.Platform;

/// <summary>Scenes by name. A scene is a builder that creates all its objects before anything runs.</summary>
public static class Scenes
{
    /// <summary>Registers (or replaces) the builder of a scene.</summary>
    public static void Register(string name, Action build) => Engine.Current.RegisterScene(name, build);

    /// <summary>Loads a scene at the end of the current frame, or at once between frames.</summary>
    public static void Load(string name) => Engine.Current.RequestSceneLoad(name);

    /// <summary>Name of the scene last loaded, empty before the first.</summary>
    public static string ActiveName => Engine.Current.ActiveSceneName;
}
