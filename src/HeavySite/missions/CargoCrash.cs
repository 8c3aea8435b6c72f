using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Missions;

/// <summary>Loses the level (after the crash indicator) when its cargo hits something faster than <see cref="crashForce"/>.</summary>
public sealed class CargoCrash : Component, ICollisionEnterHandler
{
    /// <summary>The last measured impact speed, m/s.</summary>
    public float collisionForce;

    /// <summary>Impact speed above which the cargo counts as crashed, m/s.</summary>
    public float crashForce;

    public void OnCollisionEnter(Collision collision)
    {
        collisionForce = collision.RelativeVelocity.Length();
        if (collisionForce > crashForce) Managers.Missions.CagroCrashed();
    }
}
