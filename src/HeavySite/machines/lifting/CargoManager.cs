using HeavySite.Platform;

namespace HeavySite.Machines.Lifting;

/// <summary>Puts a cargo object onto a platform; for actions bound in the scene.</summary>
public sealed class CargoManager : Component
{
    public GameObject? platform;

    /// <summary>Nothing to prepare; kept so scene actions can call it like the other managers.</summary>
    public void Initialize()
    {
    }

    /// <summary>Activates the cargo if needed and gives it the platform's world pose.</summary>
    public void Activate(GameObject? cargo)
    {
        if (cargo is null) return;
        if (platform is null)
        {
            Log.Error($"CargoManager on \"{GameObject.Name}\" has no platform to put \"{cargo.Name}\" on.");
            return;
        }
        if (!cargo.ActiveSelf) cargo.SetActive(true);
        cargo.Transform.SetPositionAndRotation(platform.Transform.Position, platform.Transform.Rotation);
    }
}
