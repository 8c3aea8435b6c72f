namespace HeavySite.Core;

/// <summary>Shows a full-screen advert between plays.</summary>
public interface IInterstitials
{
    void ShowInterstitial();
}
