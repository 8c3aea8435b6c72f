namespace HeavySite.Platform;

/// <summary>Base of everything that lives in a scene: scene objects and their components.</summary>
public abstract class EngineObject
{
    /// <summary>True from the end of the frame in which the object was destroyed, or once its scene was unloaded.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool DestroyQueued { get; set; }

    public abstract string Name { get; set; }

    /// <summary>True when <paramref name="obj"/> is set and has not been destroyed.</summary>
    public static bool Exists(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Destroys a scene object (with its subtree) or a component at the end of the current frame.</summary>
    public static void Destroy(EngineObject obj) => Engine.Current.QueueDestroy(obj);

    /// <summary>Clones a scene object, or the scene object of a component, with its whole subtree and components.</summary>
    /// <returns>The clone of <paramref name="template"/> itself (the cloned component for a component).</returns>
    public static T Instantiate<T>(T template, Transform? parent = null) where T : EngineObject =>
        Cloner.Clone(template, parent);

    /// <summary>Keeps a root scene object (and its subtree) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => obj.Transform.Root.GameObject.SurvivesSceneLoads = true;

    public override string ToString() => $"{Name} ({GetType().Name})";

    internal object ShallowCopy() => MemberwiseClone();
}
