using System.Collections;
using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Monetisation;

/// <summary>
/// The one way the game shows adverts. It starts the advertising SDK, keeps one interstitial and one
/// rewarded advert loading or loaded at all times (failed loads are retried after 3 s of real time, so
/// retries go on while the game is frozen after a win or a loss), reports finished adverts through static
/// events, and in debug mode shows its own placeholder panel instead of any advert. It survives scene loads;
/// a later duplicate destroys itself. The SDK key and advert unit identifiers come from the ads settings file.
/// </summary>
public sealed class BrimoAdsManager : Component, IInterstitials
{
    public const string AdCanvasName = "AdCanvas";
    public const string FakeMessageTextName = "FakeMessageText";
    public const string CloseButtonName = "CloseButton";

    /// <summary>Real seconds between a failed load and the next try.</summary>
    public const float RetryDelay = 3f;

    /// <summary>Real seconds between <see cref="ShowBanner"/> and the banner appearing.</summary>
    public const float BannerDelay = 2f;

    public bool isDebugAds;
    public bool isNeedBanner;
    public string interstitialId = "";
    public string rewardedId = "";
    public string bannerId = "";
    public BannerPosition bannerPosition = BannerPosition.BottomCenter;
    public bool isUsedAdsSdk;

    /// <summary>The JSON settings file with the SDK key and the advert unit identifiers.</summary>
    public string settingsPath = AdsSettings.DefaultPath;

    public GameObject? adCanvasGO;
    public Label? fakeAdevertText;
    public Button? fakeAdevertButton;

    private string sdkKey = "";
    private bool interstitialCallbacks;
    private bool rewardedCallbacks;

    /// <summary>The advertising SDK; the desktop stand-in unless set before the manager wakes.</summary>
    public IAdsSdk Sdk { get; set; } = new DesktopAdsSdk();

    private static AdsSlot Slot => EngineLocal.Get<AdsSlot>();

    /// <summary>The live manager of this engine.</summary>
    public static BrimoAdsManager? Instance => Slot.Instance;

    /// <summary>An interstitial, or the placeholder panel, was closed.</summary>
    public static event Action? InterstitialCompleted
    {
        add => Slot.InterstitialCompleted += value;
        remove => Slot.InterstitialCompleted -= value;
    }

    /// <summary>A rewarded advert granted its reward.</summary>
    public static event Action? IncentivizedComplited
    {
        add => Slot.IncentivizedComplited += value;
        remove => Slot.IncentivizedComplited -= value;
    }

    /// <summary>A rewarded advert was closed.</summary>
    public static event Action? IncentivizedIncomplited
    {
        add => Slot.IncentivizedIncomplited += value;
        remove => Slot.IncentivizedIncomplited -= value;
    }

    public static bool IsAvailableRewarded => Instance is { } ads && ads.IsAvailableRewardedAds;

    public static bool IsAvailableInterstitial => true;

    /// <summary>Whether the SDK has a rewarded advert ready for <see cref="rewardedId"/>.</summary>
    public bool IsAvailableRewardedAds => Sdk.IsRewardedReady(rewardedId);

    public bool IsAvailableInterstitialAds => true;

    protected override void Awake()
    {
        var slot = Slot;
        if (slot.Instance is not null && slot.Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        DontDestroyOnLoad(GameObject);
        slot.Instance = this;
        ApplySettings(AdsSettings.Load(settingsPath));
        FindFakePanel();
        CloseFakeAd();
    }

    protected override void Start()
    {
        if (Instance == this && isUsedAdsSdk) InitAdsSdk();
    }

    protected override void OnDestroy()
    {
        if (Slot.Instance != this) return;
        Slot.Instance = null;
        if (interstitialCallbacks) RegisterInterstitialCallbacks(false);
        if (rewardedCallbacks) RegisterRewardedCallbacks(false);
    }

    public void ShowInterstitial()
    {
        if (isDebugAds) ShowFakeAd("Interstitial");
        else Sdk.ShowInterstitial(interstitialId);
    }

    public void ShowRewarded()
    {
        if (isDebugAds) ShowFakeAd("Incentivized");
        else Sdk.ShowRewarded(rewardedId);
    }

    public void ShowBanner()
    {
        if (isNeedBanner) StartCoroutine(After(BannerDelay, CreateBanner));
    }

    public void CreateBanner()
    {
        Sdk.CreateBanner(bannerId, bannerPosition);
        Sdk.SetBannerBackgroundColor(bannerId, Color.White);
        Sdk.ShowBanner(bannerId);
    }

    public void HideBanner() => Sdk.DestroyBanner(bannerId);

    /// <summary>Hides the placeholder panel and reports the advert it stood for as a closed interstitial.</summary>
    public void CloseFakeAd()
    {
        adCanvasGO?.SetActive(false);
        Slot.InterstitialCompleted?.Invoke();
    }

    public void ShowFakeAd(string message)
    {
        if (adCanvasGO is null)
        {
            Log.Warning($"BrimoAdsManager: no '{AdCanvasName}' panel to show the fake advert '{message}' on.");
            return;
        }
        adCanvasGO.SetActive(true);
        if (fakeAdevertText is not null) fakeAdevertText.Text = message;
    }

    public void LoadInterstitialAdsTest()
    {
        if (isUsedAdsSdk) LoadInterstitial();
    }

    public void LoadRewardAdsTest()
    {
        if (isUsedAdsSdk) LoadRewardedAd();
    }

    /// <summary>Banners load when created; kept for the test panel's button.</summary>
    public void LoadBannerAdsTest()
    {
    }

    private void ApplySettings(AdsSettings? settings)
    {
        if (settings is null)
        {
            isUsedAdsSdk = false;
            return;
        }
        isUsedAdsSdk = settings.Enabled;
        isDebugAds |= settings.DebugAds;
        isNeedBanner = settings.NeedBanner;
        sdkKey = settings.SdkKey;
        interstitialId = settings.InterstitialId;
        rewardedId = settings.RewardedId;
        bannerId = settings.BannerId;
        bannerPosition = settings.BannerPosition;
    }

    private void FindFakePanel()
    {
        adCanvasGO = Transform.Find(AdCanvasName)?.GameObject;
        fakeAdevertText = adCanvasGO?.Transform.Find(FakeMessageTextName)?.GameObject.GetComponent<Label>();
        fakeAdevertButton = adCanvasGO?.Transform.Find(CloseButtonName)?.GameObject.GetComponent<Button>();
        if (fakeAdevertText is null || fakeAdevertButton is null)
            Log.Error($"BrimoAdsManager: the fake advert panel needs a child '{AdCanvasName}' with '{FakeMessageTextName}' (a label) " +
                      $"and '{CloseButtonName}' (a button).");
        fakeAdevertButton?.OnClick.AddListener(CloseFakeAd);
    }

    private void InitAdsSdk()
    {
        Sdk.Initialized += OnSdkInitialized;
        Sdk.SetSdkKey(sdkKey);
        Sdk.InitializeSdk();
    }

    private void OnSdkInitialized(AdsSdkConfiguration configuration)
    {
        Sdk.Initialized -= OnSdkInitialized;
        InitializeInterstitial();
        InitializeRewarded();
    }

    private void InitializeInterstitial()
    {
        RegisterInterstitialCallbacks(true);
        LoadInterstitial();
    }

    private void InitializeRewarded()
    {
        RegisterRewardedCallbacks(true);
        LoadRewardedAd();
    }

    private void RegisterInterstitialCallbacks(bool on)
    {
        interstitialCallbacks = on;
        if (on)
        {
            Sdk.InterstitialLoaded += OnInterstitialLoadedEvent;
            Sdk.InterstitialLoadFailed += OnInterstitialFailedEvent;
            Sdk.InterstitialDisplayFailed += InterstitialFailedToDisplayEvent;
            Sdk.InterstitialHidden += OnInterstitialDismissedEvent;
        }
        else
        {
            Sdk.InterstitialLoaded -= OnInterstitialLoadedEvent;
            Sdk.InterstitialLoadFailed -= OnInterstitialFailedEvent;
            Sdk.InterstitialDisplayFailed -= InterstitialFailedToDisplayEvent;
            Sdk.InterstitialHidden -= OnInterstitialDismissedEvent;
        }
    }

    private void RegisterRewardedCallbacks(bool on)
    {
        rewardedCallbacks = on;
        if (on)
        {
            Sdk.RewardedLoaded += OnRewardedAdLoadedEvent;
            Sdk.RewardedLoadFailed += OnRewardedAdFailedEvent;
            Sdk.RewardedDisplayFailed += OnRewardedAdFailedToDisplayEvent;
            Sdk.RewardedDisplayed += OnRewardedAdDisplayedEvent;
            Sdk.RewardedHidden += OnRewardedAdDismissedEvent;
            Sdk.RewardedRewardReceived += OnRewardedAdReceivedRewardEvent;
        }
        else
        {
            Sdk.RewardedLoaded -= OnRewardedAdLoadedEvent;
            Sdk.RewardedLoadFailed -= OnRewardedAdFailedEvent;
            Sdk.RewardedDisplayFailed -= OnRewardedAdFailedToDisplayEvent;
            Sdk.RewardedDisplayed -= OnRewardedAdDisplayedEvent;
            Sdk.RewardedHidden -= OnRewardedAdDismissedEvent;
            Sdk.RewardedRewardReceived -= OnRewardedAdReceivedRewardEvent;
        }
    }

    private void LoadInterstitial() => Sdk.LoadInterstitial(interstitialId);

    private void LoadRewardedAd() => Sdk.LoadRewarded(rewardedId);

    // A loaded advert waits for a show request.
    private void OnInterstitialLoadedEvent(string adUnitId)
    {
    }

    private void OnInterstitialFailedEvent(string adUnitId, int errorCode) => StartCoroutine(After(RetryDelay, LoadInterstitial));

    private void InterstitialFailedToDisplayEvent(string adUnitId, int errorCode) => LoadInterstitial();

    private void OnInterstitialDismissedEvent(string adUnitId)
    {
        Slot.InterstitialCompleted?.Invoke();
        LoadInterstitial();
    }

    // A loaded advert waits for a show request.
    private void OnRewardedAdLoadedEvent(string adUnitId)
    {
    }

    private void OnRewardedAdFailedEvent(string adUnitId, int errorCode) => StartCoroutine(After(RetryDelay, LoadRewardedAd));

    private void OnRewardedAdFailedToDisplayEvent(string adUnitId, int errorCode) => LoadRewardedAd();

    // The reward or the dismissal that follows is what counts.
    private void OnRewardedAdDisplayedEvent(string adUnitId)
    {
    }

    private void OnRewardedAdDismissedEvent(string adUnitId)
    {
        Slot.IncentivizedIncomplited?.Invoke();
        LoadRewardedAd();
    }

    private void OnRewardedAdReceivedRewardEvent(string adUnitId, AdsReward reward)
    {
        Slot.IncentivizedComplited?.Invoke();
        LoadRewardedAd();
    }

    private static IEnumerator After(float realSeconds, Action action)
    {
        yield return new WaitForSecondsRealtime(realSeconds);
        action();
    }

    /// <summary>The manager and the subscribers of its events, one set per engine.</summary>
    private sealed class AdsSlot
    {
        public BrimoAdsManager? Instance;
        public Action? InterstitialCompleted;
        public Action? IncentivizedComplited;
        public Action? IncentivizedIncomplited;
    }
}
