/*
 * Answers advertising calls on the caller's stack. A load, start or failing display first adds a
 * text line to Calls and then raises its outcome event before the method returns, so a test needs
 * no waiting. The test sets the failure flags beforehand to choose the outcome, and reads Calls
 * afterwards to check what was asked for and in which order. An advert that displays stays open
 * until the test calls one of the closing methods, which raise events but record nothing.
 */
using HeavySite.Platform;

namespace HeavySite.Tests.Monetisation;

/// <summary>
/// An advertising SDK for tests: it records every call, answers loads at once (loaded, or failed while
/// <see cref="FailLoads"/>), fails displays while <see cref="FailDisplays"/>, and lets the test close adverts.
/// </summary>
public sealed class AdsSdkDouble : IAdsSdk
{
    public const int NoFill = 204;

    /// <summary>
    /// Keys are the kind and the unit identifier, such as "rewarded reward-1", so an interstitial
    /// and a rewarded advert with the same identifier stay apart. Showing an advert does not remove
    /// its key.
    /// </summary>
    private readonly HashSet<string> loaded = new();

    public List<string> Calls { get; } = new();
    public bool FailLoads { get; set; }
    public bool FailDisplays { get; set; }

    public event Action<AdsSdkConfiguration>? Initialized;
    public event Action<string>? InterstitialLoaded;
    public event Action<string, int>? InterstitialLoadFailed;
    public event Action<string, int>? InterstitialDisplayFailed;
    public event Action<string>? InterstitialHidden;
    public event Action<string>? RewardedLoaded;
    public event Action<string, int>? RewardedLoadFailed;
    public event Action<string, int>? RewardedDisplayFailed;
    public event Action<string>? RewardedDisplayed;
    public event Action<string>? RewardedHidden;
    public event Action<string, AdsReward>? RewardedRewardReceived;

    public int Count(string call) => Calls.Count(c => c == call);

    /// <summary>
    /// Records only the length, so a key of 86 characters appears as "key 86".
    /// </summary>
    public void SetSdkKey(string key) => Calls.Add("key " + key.Length);

    public void InitializeSdk()
    {
        Calls.Add("init");
        Initialized?.Invoke(new AdsSdkConfiguration("double"));
    }

    /// <summary>
    /// The event field is passed as it stands at this moment, and is null when nobody has
    /// subscribed; Load allows for that.
    /// </summary>
    public void LoadInterstitial(string adUnitId) => Load("interstitial", adUnitId, InterstitialLoaded, InterstitialLoadFailed);

    public void LoadRewarded(string adUnitId) => Load("rewarded", adUnitId, RewardedLoaded, RewardedLoadFailed);

    public void ShowInterstitial(string adUnitId)
    {
        Calls.Add("show interstitial " + adUnitId);
        if (FailDisplays) InterstitialDisplayFailed?.Invoke(adUnitId, NoFill);
    }

    public void ShowRewarded(string adUnitId)
    {
        Calls.Add("show rewarded " + adUnitId);
        if (FailDisplays) RewardedDisplayFailed?.Invoke(adUnitId, NoFill);
        else RewardedDisplayed?.Invoke(adUnitId);
    }

    public bool IsRewardedReady(string adUnitId) => loaded.Contains("rewarded " + adUnitId);

    public void CreateBanner(string adUnitId, BannerPosition position) => Calls.Add($"create banner {adUnitId} {position}");

    public void SetBannerBackgroundColor(string adUnitId, Color color) => Calls.Add($"banner colour {adUnitId} {(color == Color.White ? "white" : "other")}");

    public void ShowBanner(string adUnitId) => Calls.Add("show banner " + adUnitId);

    public void DestroyBanner(string adUnitId) => Calls.Add("destroy banner " + adUnitId);

    /// <summary>The player closes the interstitial.</summary>
    public void CloseInterstitial(string adUnitId) => InterstitialHidden?.Invoke(adUnitId);

    /// <summary>The player watches the rewarded advert to the end: reward first, then closed.</summary>
    public void WatchRewarded(string adUnitId)
    {
        RewardedRewardReceived?.Invoke(adUnitId, new AdsReward("coins", 1));
        RewardedHidden?.Invoke(adUnitId);
    }

    public void CloseRewarded(string adUnitId) => RewardedHidden?.Invoke(adUnitId);

    private void Load(string kind, string adUnitId, Action<string>? done, Action<string, int>? failed)
    {
        Calls.Add($"load {kind} {adUnitId}");
        // The old advert is dropped before the outcome is known, so a failed reload leaves
        // IsRewardedReady false.
        loaded.Remove($"{kind} {adUnitId}");
        if (FailLoads)
        {
            failed?.Invoke(adUnitId, NoFill);
            return;
        }
        loaded.Add($"{kind} {adUnitId}");
        done?.Invoke(adUnitId);
    }
}
