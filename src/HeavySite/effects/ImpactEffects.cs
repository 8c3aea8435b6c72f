using HeavySite.Platform;

namespace HeavySite.Effects;

/// <summary>
/// Shows what a knock does to its object: sparks (the electric-bolt flipbook) where it hits something harder than
/// <see cref="sparkSpeed"/>, a fireball where it hits harder than <see cref="fireSpeed"/> (a crash).
/// </summary>
public sealed class ImpactEffects : Component, ICollisionEnterHandler
{
    /// <summary>Impact speeds, m/s.</summary>
    public float sparkSpeed = 2f;
    public float fireSpeed = 6f;

    public FlipbookFlash? sparks;
    public FlipbookFlash? fireball;

    public void OnCollisionEnter(Collision collision)
    {
        var speed = collision.RelativeVelocity.Length();
        var flash = speed > fireSpeed ? fireball : speed > sparkSpeed ? sparks : null;
        if (flash is null) return;
        var at = collision.Contacts.Count > 0 ? collision.Contacts[0].Point : Transform.Position;
        flash.Flash(at);
    }
}
