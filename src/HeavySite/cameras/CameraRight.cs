using HeavySite.Platform;

namespace HeavySite.Cameras;

/// <summary>Marks a child object of a machine as the mount of the right-side view (mode 6).</summary>
public sealed class CameraRight : Component
{
}
