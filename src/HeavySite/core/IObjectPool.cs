using HeavySite.Platform;

namespace HeavySite.Core;

/// <summary>The keyed pool of ready-made objects, as the parts outside traffic (popups) take from it and give back to it.</summary>
public interface IObjectPool
{
    /// <summary>The key the popups are pooled under.</summary>
    public const string PopupKey = "Popup";

    /// <summary>A free object of the key, enabled; null for an unknown key.</summary>
    GameObject? Pop(string key);

    /// <summary>Marks the object free and disables it.</summary>
    void Return(GameObject obj, string key);
}
