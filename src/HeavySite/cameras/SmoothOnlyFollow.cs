using System.Numerics;
using HeavySite.Platform;

namespace HeavySite.Cameras;

/// <summary>Trails its object's position after a target (rotation untouched), per frame or, when fixed, per physics step.</summary>
public sealed class SmoothOnlyFollow : Component
{
    public Transform? target;
    public float mult = 1f;
    public bool isFixed;
    public bool isSmooth = true;

    // Scene data kept for content that sets them; the follow does not read them.
    public float minSqrDistance = 0.1f;
    public float distance;

    protected override void Update()
    {
        if (!isFixed && Time.TimeScale > 0f) Follow(Time.DeltaTime);
    }

    protected override void FixedUpdate()
    {
        if (isFixed) Follow(Time.FixedDeltaTime);
    }

    private void Follow(float dt)
    {
        if (target is null || !Exists(target.GameObject)) return;
        Transform.Position = isSmooth
            ? Vector3.Lerp(Transform.Position, target.Position, MathEx.Clamp01(mult * dt))
            : target.Position;
    }
}
