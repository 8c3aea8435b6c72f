using HeavySite.Platform;

namespace HeavySite.Missions;

/// <summary>One level: its steps in play order.</summary>
public sealed class MultiMission : Component
{
    public Mission[] multiMission = Array.Empty<Mission>();
}
