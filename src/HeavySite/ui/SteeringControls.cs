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
        var method = SteeringTypes.InEffect(steeringType);
        wheel?.SetActive(method == SteeringMethod.Wheel);
        tilt?.SetActive(method == SteeringMethod.Accelerometer);
        arrows?.SetActive(method == SteeringMethod.Arrows);
    }
}
