using System.Numerics;
using HeavySite.Monetisation;
using HeavySite.Platform;

namespace HeavySite.Content.Scenes;

/// <summary>
/// The ads manager with its placeholder advert panel and the rate-us prompt. Every scene may build it: the
/// first survives scene loads and later copies remove themselves. Development builds (--dev) show the
/// placeholder instead of adverts.
/// </summary>
public static class AdsRig
{
    public const string ObjectName = "BrimoAdsManager";

    /// <summary>Above every other interface, the rate dialog included.</summary>
    public const int SortingOrder = 1000;

    public static GameObject Build(IAdsSdk? sdk = null, string? settingsPath = null)
    {
        var go = new GameObject(ObjectName);
        var canvas = UIBuilder.Canvas(BrimoAdsManager.AdCanvasName, SortingOrder);
        canvas.Transform.SetParent(go.Transform, false);
        UIBuilder.Panel(canvas, "Backdrop", new Color(0.05f, 0.06f, 0.08f, 0.94f));
        var text = UIBuilder.Label(canvas, BrimoAdsManager.FakeMessageTextName, "", 64, Color.White);
        text.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(900, 120));
        var caption = UIBuilder.Label(canvas, "Caption", "Test advert: no real advert is shown here.", 28, new Color(0.8f, 0.82f, 0.86f));
        caption.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(900, 50));
        var close = UIBuilder.Button(canvas, BrimoAdsManager.CloseButtonName, "Close");
        close.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(260, 76));
        go.AddComponent<RateUsPrompt>();
        go.AddComponent<BrimoAdsManager>(m =>
        {
            m.isDebugAds = AppInfo.IsDevelopmentBuild;
            if (sdk is not null) m.Sdk = sdk;
            if (settingsPath is not null) m.settingsPath = settingsPath;
        });
        return go;
    }
}
