using System.Numerics;
using HeavySite.Platform;

namespace HeavySite.Machines.Lifting;

/// <summary>The leash of a carried copy: one that strays more than 30 m from its hook is removed.</summary>
public sealed class FollowTarget : Component
{
    public const float MaxDistance = 30f;

    public GameObject? target;

    protected override void Update()
    {
        if (!Exists(target)) return;
        if (Vector3.Distance(Transform.Position, target!.Transform.Position) > MaxDistance) Destroy(GameObject);
    }
}
