using HeavySite.Platform;

namespace HeavySite.Monetisation;

/// <summary>A button that opens one fixed address (through the opener's allowlist).</summary>
public sealed class OpenUrl : Component
{
    public string link = "";

    public void OpenLink() => AddressOpener.Open(link);
}
