using HeavySite.Platform;

namespace HeavySite.Core;

/// <summary>The pause switch: writes the global time scale.</summary>
public sealed class TimeManager : Component, IManager
{
    // The scale survives scene loads, so a level frozen by a win or loss is thawed here.
    public void Initialize() => Time.TimeScale = 1f;

    public void Play() => Time.TimeScale = 1f;

    public void Pause() => Time.TimeScale = 0f;
}
