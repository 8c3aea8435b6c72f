using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>Shows the steering control of the chosen steering method: arrows, the wheel, or a tilt hint.</summary>
public sealed class SteeringControls : Component
{
    public GameObject? arrows;
    public GameObject? wheel;
    public GameObject? tilt;

    protected override void OnEnable() => Apply(Managers.Data is { } data ? data.steeringType : SteeringTypes.Arrows);

    public void Apply(string steeringType)
    {
        wheel?.SetActive(steeringType == SteeringTypes.Wheel);
        tilt?.SetActive(steeringType == SteeringTypes.Accelerometer);
        // Arrows also stand in for an unknown stored method, so a machine is never left without steering.
        arrows?.SetActive(steeringType is not (SteeringTypes.Wheel or SteeringTypes.Accelerometer));
    }
}
