using HeavySite.Platform;

namespace HeavySite.Cameras;

/// <summary>Has no behaviour: older content places it, and it must stay harmless there.</summary>
public sealed class LooAtTarget : Component
{
}
