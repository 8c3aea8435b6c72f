using HeavySite.Platform;

namespace HeavySite.Cameras;

/// <summary>Marks a child object of a machine as the mount of the wheel view (mode 3).</summary>
public sealed class WheelCameraAnchor : Component
{
}
