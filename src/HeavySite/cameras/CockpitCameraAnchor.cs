using HeavySite.Platform;

namespace HeavySite.Cameras;

/// <summary>Marks a child object of a machine as the mount of the cockpit view (mode 2).</summary>
public sealed class CockpitCameraAnchor : Component
{
}
