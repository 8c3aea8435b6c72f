namespace HeavySite.Platform;

/// <summary>
/// The desktop has no advertising network: this stand-in starts at once, then loads and shows nothing, so
/// no load or display callback ever arrives and no rewarded advert is ever ready.
/// </summary>
public sealed class DesktopAdsSdk : IAdsSdk
{
    public event Action<AdsSdkConfiguration>? Initialized;

    // Never raised: nothing is ever loaded or shown.
    public event Action<string>? InterstitialLoaded { add { } remove { } }
    public event Action<string, int>? InterstitialLoadFailed { add { } remove { } }
    public event Action<string, int>? InterstitialDisplayFailed { add { } remove { } }
    public event Action<string>? InterstitialHidden { add { } remove { } }
    public event Action<string>? RewardedLoaded { add { } remove { } }
    public event Action<string, int>? RewardedLoadFailed { add { } remove { } }
    public event Action<string, int>? RewardedDisplayFailed { add { } remove { } }
    public event Action<string>? RewardedDisplayed { add { } remove { } }
    public event Action<string>? RewardedHidden { add { } remove { } }
    public event Action<string, AdsReward>? RewardedRewardReceived { add { } remove { } }

    public void SetSdkKey(string key) { }

    public void InitializeSdk() => Initialized?.Invoke(new AdsSdkConfiguration("desktop"));

    public void LoadInterstitial(string adUnitId) { }

    public void ShowInterstitial(string adUnitId) { }

    public void LoadRewarded(string adUnitId) { }

    public void ShowRewarded(string adUnitId) { }

    public bool IsRewardedReady(string adUnitId) => false;

    public void CreateBanner(string adUnitId, BannerPosition position) { }

    public void SetBannerBackgroundColor(string adUnitId, Color color) { }

    public void ShowBanner(string adUnitId) { }

    public void DestroyBanner(string adUnitId) { }
}
