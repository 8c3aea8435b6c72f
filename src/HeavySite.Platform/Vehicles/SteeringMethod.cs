namespace HeavySite.Platform;

/// <summary>Where a vehicle's steering comes from.</summary>
public enum SteeringMethod
{
    /// <summary>Arrow keys, the horizontal axis, or the on-screen arrow buttons.</summary>
    Arrows,

    /// <summary>The on-screen steering wheel.</summary>
    Wheel,

    /// <summary>Tilt: a gamepad's left stick, or on the desktop the pointer's horizontal position across the screen.</summary>
    Accelerometer,
}
