using Jitter2.Dynamics.Constraints;

namespace HeavySite.Platform;

/// <summary>
/// Welds the <see cref="Rigidbody"/> on this object to <see cref="ConnectedBody"/> (or to the world when it is null),
/// as they stand when the joint is made. Destroying or disabling either body removes the weld.
/// </summary>
public sealed class FixedJoint : Component
{
    private Rigidbody? connectedBody;

    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            connectedBody = value;
            World?.JointChanged(this);
        }
    }

    internal WeldJoint? Weld { get; set; }
    internal BodyEntry? Own { get; set; }
    internal BodyEntry? Other { get; set; }
    internal bool Pending { get; set; }
    internal PhysicsWorld? World { get; private set; }

    /// <summary>Whether the weld is in force now.</summary>
    public bool IsWelded
    {
        get
        {
            World?.Flush();
            return Weld is not null;
        }
    }

    internal void LoseConnectedBody() => connectedBody = null;

    protected internal override void OnEnable()
    {
        World = Engine.GetSystem<PhysicsWorld>();
        World.AddJoint(this);
    }

    protected internal override void OnDisable() => World?.RemoveJoint(this);

    protected internal override void OnCloned()
    {
        Weld = null;
        Own = Other = null;
        Pending = false;
        World = null;
    }
}
