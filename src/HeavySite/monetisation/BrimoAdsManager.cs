using HeavySite.Platform;

namespace HeavySite.Monetisation;

// Shell: the ads work fills in the behaviour.
public sealed class BrimoAdsManager : Component
{
    public static BrimoAdsManager? Instance => null;

    public void ShowInterstitial()
    {
    }
}
