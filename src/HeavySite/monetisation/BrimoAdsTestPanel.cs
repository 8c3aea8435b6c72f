/*
 * Clicks go straight from the buttons to the ads manager's methods, bound once in Start, while
 * Update polls rewarded readiness each time it runs.
 */
using HeavySite.Platform;

namespace HeavySite.Monetisation;

/// <summary>A debug screen's buttons for loading and showing each kind of advert, and a rewarded-readiness read-out.</summary>
public sealed class BrimoAdsTestPanel : Component
{
    /// <summary>
    /// Any of these fields may stay null: Start and Update skip what is missing.
    /// </summary>
    public Button? loadInterButton;
    public Button? showInterButton;
    public Button? loadRewardButton;
    public Button? showRewardButton;
    public Button? loadBannerButton;
    public Button? showBanner;
    public Label? isAvailableRewardedText;

    protected override void Start()
    {
        // The listeners keep the manager found here; one that appears after Start is not picked
        // up.
        if (BrimoAdsManager.Instance is not { } ads)
        {
            Log.Warning("BrimoAdsTestPanel: there is no ads manager; its buttons do nothing.");
            return;
        }
        loadInterButton?.OnClick.AddListener(ads.LoadInterstitialAdsTest);
        showInterButton?.OnClick.AddListener(ads.ShowInterstitial);
        loadRewardButton?.OnClick.AddListener(ads.LoadRewardAdsTest);
        showRewardButton?.OnClick.AddListener(ads.ShowRewarded);
        loadBannerButton?.OnClick.AddListener(ads.LoadBannerAdsTest);
        showBanner?.OnClick.AddListener(ads.ShowBanner);
    }

    protected override void Update()
    {
        // Read through the type, not Start's instance, so the label is still written after Start
        // returned early.
        if (isAvailableRewardedText is not null)
            isAvailableRewardedText.Text = BrimoAdsManager.IsAvailableRewarded ? "IsAvailableRew = True" : "IsAvailableRew = False";
    }
}
