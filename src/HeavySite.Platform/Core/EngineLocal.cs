namespace HeavySite.Platform;

/// <summary>
/// Class-wide values kept per engine, so that engines side by side (one per test thread) never share them: a registry's
/// slots, the menu's loaded progress. Unlike the engine's systems they are plain values, never called by the frame.
/// </summary>
public static class EngineLocal
{
    public static T Get<T>() where T : class, new() => Engine.Current.Local<T>();
}
