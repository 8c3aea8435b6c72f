using HeavySite.Platform;

namespace HeavySite.Cameras;

/// <summary>Marks a child object of a machine as the mount of the view under the cockpit (mode 7).</summary>
public sealed class CameraCockpit : Component
{
}
