using System.Numerics;
using HeavySite.Platform;

namespace HeavySite.Cameras;

/// <summary>Turns its object each frame so that its forward axis points at the target, world up kept up.</summary>
public sealed class TargetLook : Component
{
    public Transform? target;

    protected override void Update()
    {
        if (target is not null && Exists(target.GameObject)) Transform.LookAt(target.Position, Vector3.UnitY);
    }
}
