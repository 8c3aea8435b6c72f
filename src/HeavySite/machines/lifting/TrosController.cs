using HeavySite.Platform;

namespace HeavySite.Machines.Lifting;

/// <summary>Draws the rope as a straight line from where it leaves the boom to the hook.</summary>
public sealed class TrosController : Component
{
    public Transform? hook;
    public Transform? tross;
    public LineRenderer? trossRenderer;

    protected override void Update()
    {
        if (hook is null || tross is null || trossRenderer is null) return;
        trossRenderer.PositionCount = 2;
        trossRenderer.SetPosition(0, tross.Position);
        trossRenderer.SetPosition(1, hook.Position);
    }
}
