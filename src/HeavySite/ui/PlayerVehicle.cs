using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>The driving controller of the player's machine, for the HUD controls that talk to it directly.</summary>
internal static class PlayerVehicle
{
    /// <summary>Null before a level has chosen its machine, and for a machine without a driving controller.</summary>
    public static VehicleController? Controller =>
        Managers.Player is { player: { } machine } ? machine.GetComponent<VehicleController>() : null;
}
