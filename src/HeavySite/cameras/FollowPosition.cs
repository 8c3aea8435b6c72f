using HeavySite.Platform;

namespace HeavySite.Cameras;

/// <summary>Keeps its object at the target's position each frame (rotation untouched).</summary>
public sealed class FollowPosition : Component
{
    public Transform? target;

    protected override void Start()
    {
        if (target is not null) return;
        Log.Error("FollowPosition -> target is not set; disabling...");
        Enabled = false;
    }

    protected override void Update()
    {
        if (target is not null && Exists(target.GameObject)) Transform.Position = target.Position;
    }
}
