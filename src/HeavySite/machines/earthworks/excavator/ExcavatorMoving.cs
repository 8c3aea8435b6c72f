using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Machines.Earthworks.Excavator;

/// <summary>
/// Drives the excavator on its tracks each physics step while it is driven: forward and back on
/// "ExcavatorMovingVertical", turning on the spot on "ExcavatorMovingHorizontal", as accelerations whatever the mass.
/// Top speed comes from the body's drag.
/// </summary>
public sealed class ExcavatorMoving : Component
{
    public float linearSpeed = 5f;
    public float angularSpeed = 30f;
    public float forwardRear;
    public float leftRight;
    public Rigidbody? rigidbodyThis;

    protected override void Start()
    {
        rigidbodyThis = GetComponent<Rigidbody>();
        if (rigidbodyThis is null) Log.Error($"ExcavatorMoving on \"{GameObject.Name}\" needs a rigid body beside it; the machine does not drive.");
    }

    protected override void FixedUpdate()
    {
        if (Managers.Player is not { driveRegime: PlayerManager.PlayerState.Drive } player || player.player != GameObject) return;
        forwardRear = Input.GetAxis(Axes.ExcavatorMovingVertical);
        leftRight = Input.GetAxis(Axes.ExcavatorMovingHorizontal);
        ApllyMoving(forwardRear);
        ApllyRotating(leftRight);
    }

    public void ApllyMoving(float input)
    {
        if (input == 0f || rigidbodyThis is null) return;
        rigidbodyThis.AddForce(rigidbodyThis.Transform.Forward * linearSpeed * input, ForceMode.Acceleration);
    }

    public void ApllyRotating(float input)
    {
        if (input == 0f || rigidbodyThis is null) return;
        rigidbodyThis.AddTorque(rigidbodyThis.Transform.Up * angularSpeed * input, ForceMode.Acceleration);
    }
}
