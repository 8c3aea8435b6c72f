using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Monetisation;

/// <summary>Answers the mission manager's rate-us request with the rate dialog.</summary>
public sealed class RateUsPrompt : Component, IRateUsPrompt
{
    public void ShowRateUs() => RateUs.Show();
}
