using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>Marks an object that is shown at night only (street lamps, lit windows, a machine's lights); the daytime manager switches it.</summary>
public sealed class NightOnly : Component
{
}
