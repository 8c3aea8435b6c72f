using System.Numerics;

namespace HeavySite.Platform;

/// <summary>One ray-cast wheel of a <see cref="VehicleController"/>. Settings only; the controller keeps the wheel's state.</summary>
public sealed class WheelSettings
{
    /// <summary>Top of the suspension, in the vehicle's local space; the wheel hangs below it along the vehicle's down axis.</summary>
    public Vector3 LocalPosition { get; set; }

    public float Radius { get; set; } = 0.5f;

    /// <summary>Suspension travel in metres, from fully extended to the bump stop.</summary>
    public float SuspensionRestLength { get; set; } = 0.4f;

    /// <summary>Spring rate in N/m; 0 or less sets it from the body's mass so the vehicle rests at half travel.</summary>
    public float Spring { get; set; }

    /// <summary>Damping in N·s/m; 0 or less sets it from the spring and mass (a well-damped heavy vehicle).</summary>
    public float Damper { get; set; }

    public bool Steerable { get; set; }
    public bool Driven { get; set; }
    public bool Braked { get; set; } = true;

    /// <summary>Held by the handbrake (usually the rear wheels).</summary>
    public bool Handbraked { get; set; }

    /// <summary>Path of the wheel's mesh object below the vehicle (for Transform.Find); it is moved, steered and spun.</summary>
    public string? VisualPath { get; set; }
}
