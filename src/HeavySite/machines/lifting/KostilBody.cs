using System.Collections;
using System.Numerics;
using HeavySite.Platform;

namespace HeavySite.Machines.Lifting;

/// <summary>
/// Damps velocity spikes of a body: a jump of more than <see cref="RangeLimitChange"/> between two physics
/// steps is pulled back to a share of the earlier velocity, and its spin about the vertical is limited.
/// </summary>
public sealed class KostilBody : Component
{
    public Vector3 curentVelosVector3;
    public Vector3 oldVelosVector3;
    public Rigidbody? SelfRigidbody;
    public float RangeLimitChange = 0.5f;
    public float downChange = 0.9f;
    public float angularChange = 0.1f;

    protected override void OnEnable()
    {
        if (SelfRigidbody is null)
        {
            Log.Error($"KostilBody on \"{GameObject.Name}\" has no body to watch.");
            return;
        }
        // The body's own velocity is the first reference, so a body already moving is not braked.
        oldVelosVector3 = SelfRigidbody.Velocity;
        StartCoroutine(Watch());
    }

    private IEnumerator Watch()
    {
        while (true)
        {
            Sample();
            yield return WaitForFixedUpdate.Instance;
            Compare();
            yield return WaitForFixedUpdate.Instance;
        }
    }

    internal void Sample() => curentVelosVector3 = SelfRigidbody!.Velocity;

    internal void Compare()
    {
        var body = SelfRigidbody!;
        var d = Vector3.Distance(oldVelosVector3, curentVelosVector3);
        if (d > RangeLimitChange)
            body.Velocity = oldVelosVector3 * (d < 2f * RangeLimitChange ? downChange : downChange * downChange);
        oldVelosVector3 = body.Velocity;
        var spin = body.AngularVelocity;
        body.AngularVelocity = spin with { Y = MathEx.Clamp(spin.Y, -angularChange, angularChange) };
    }
}
