namespace HeavySite.Platform;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> and its relatives read their vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons (torque in N·m), applied over the coming physics step.</summary>
    Force,

    /// <summary>An acceleration in m/s² (angular: rad/s²) over the coming step, whatever the mass.</summary>
    Acceleration,

    /// <summary>An impulse in N·s (angular: N·m·s), applied at once at the coming step.</summary>
    Impulse,

    /// <summary>A change of velocity in m/s (angular: rad/s), whatever the mass.</summary>
    VelocityChange,
}
