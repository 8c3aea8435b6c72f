using HeavySite.Platform;

namespace HeavySite.Core;

/// <summary>Applies a steering method to every driving controller of a fixed group of vehicles.</summary>
public sealed class ControlsManager : Component
{
    public GameObject? carsToHijack;

    public List<VehicleController> controllers = new();

    protected override void Awake()
    {
        if (carsToHijack is null)
        {
            Log.Warning($"ControlsManager on '{GameObject.Name}' has no carsToHijack; it steers nothing.");
            return;
        }
        // Inactive vehicles too: they get the method before they first drive.
        controllers = carsToHijack.GetComponentsInChildren<VehicleController>(includeInactive: true);
    }

    public void ChangeSteering(string param)
    {
        if (SteeringTypes.Parse(param) is not { } method) return;
        foreach (var controller in controllers) controller.ApplySteering(method);
    }
}
