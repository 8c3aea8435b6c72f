using HeavySite.Core;
using HeavySite.Platform;
using HeavySite.UI;

namespace HeavySite.Content.Scenes;

/// <summary>The pool's "Popup" key: the floating-text template and a few ready-made copies, each going back to <c>pool</c>.</summary>
public static class PopupKey
{
    public const float Life = 2f;
    public const float RiseSpeed = 1.2f;
    public const float TextSize = 0.9f;

    /// <summary>Enough for the reports of one moment; the pool clones more if ever they run out.</summary>
    public const int ReadyMade = 3;

    /// <summary>Adds the key under <paramref name="poolObject"/>; call before the pool's Init.</summary>
    public static void Add(Transform poolObject, IObjectPool pool)
    {
        var key = new GameObject(IObjectPool.PopupKey);
        key.Transform.SetParent(poolObject, false);
        var template = new GameObject("Popup template");
        template.Transform.SetParent(key.Transform, false);
        var text = template.AddComponent<TextMesh>(t => t.CharacterSize = TextSize);
        template.AddComponent<InGamePopup>(p =>
        {
            p.text = text;
            p.TTL = Life;
            p.speed = RiseSpeed;
            p.pool = pool;
        });
        template.SetActive(false);
        for (var i = 1; i <= ReadyMade; i++) EngineObject.Instantiate(template, key.Transform).Name = $"Popup {i}";
    }
}
