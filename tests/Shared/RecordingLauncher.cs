using HeavySite.Platform;

namespace HeavySite.Testing;

/// <summary>Keeps the addresses it was asked to open instead of opening them.</summary>
public sealed class RecordingLauncher : IAddressLauncher
{
    public List<string> Opened { get; } = new();

    public void Launch(string address) => Opened.Add(address);
}
