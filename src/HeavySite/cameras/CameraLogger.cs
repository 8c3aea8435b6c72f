using HeavySite.Platform;

namespace HeavySite.Cameras;

/// <summary>Marks a child object of a machine as the mount of the view from the loader arm (mode 8).</summary>
public sealed class CameraLogger : Component
{
}
