namespace HeavySite.Platform;

/// <summary>Hands an already checked address to the operating system (tests put a recorder here).</summary>
public interface IAddressLauncher
{
    void Launch(string address);
}
