using HeavySite.Platform;

namespace HeavySite.Cameras;

/// <summary>How far behind and how high the chase view sits for one machine (on the machine's root).</summary>
public sealed class VehicleCameraSettings : Component
{
    public float distance = 10f;
    public float height = 5f;
}
