using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>
/// Steers the player's machine from the on-screen wheel (the wheel steering method). The steering keys and the
/// pad's stick add to it, so the wheel method can be driven from the desktop too.
/// </summary>
public sealed class WheelSteering : Component
{
    public SteeringWheel? wheel;
    public string keyAxis = Axes.Horizontal;

    protected override void Update()
    {
        if (wheel is null || PlayerVehicle.Controller is not { } controller) return;
        controller.SetSteeringWheel(Math.Clamp(wheel.Value + Input.GetAxis(keyAxis), -1f, 1f));
    }

    protected override void OnDisable() => PlayerVehicle.Controller?.SetSteeringWheel(0f);
}
