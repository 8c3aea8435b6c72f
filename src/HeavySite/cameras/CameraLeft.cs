using HeavySite.Platform;

namespace HeavySite.Cameras;

/// <summary>Marks a child object of a machine as the mount of the left-side view (mode 5).</summary>
public sealed class CameraLeft : Component
{
}
