using HeavySite.Platform;

namespace HeavySite.Cameras;

/// <summary>Marks a child object of a machine as the mount of the view from the top (mode 9).</summary>
public sealed class CameraTop : Component
{
}
