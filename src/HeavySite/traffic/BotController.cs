using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Traffic;

/// <summary>The traffic manager of the registry; the spawner it starts arrives with the traffic.</summary>
public sealed class BotController : Component, ITraffic
{
    public void Initialize()
    {
    }
}
