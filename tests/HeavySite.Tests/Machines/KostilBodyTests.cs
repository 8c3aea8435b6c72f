/*
 * Tests the damper that smooths sudden changes in a load's motion. Damper builds a body free of
 * gravity and drag, so a change of speed can come only from the component. Two tests call Compare
 * by hand on chosen values; the last lets the host run it.
 */
using System.Numerics;
using HeavySite.Machines.Lifting;
using HeavySite.Platform;

namespace HeavySite.Tests.Machines;

public sealed class KostilBodyTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static KostilBody Damper(Vector3 velocity)
    {
        Physics.Gravity = Vector3.Zero;
        var go = new GameObject("Load");
        go.AddComponent<BoxCollider>();
        var body = go.AddComponent<Rigidbody>(r => { r.Velocity = velocity; r.Drag = 0f; r.AngularDrag = 0f; });
        return go.AddComponent<KostilBody>(k => k.SelfRigidbody = body);
    }

    /// <summary>
    /// A jump of up to 0.5, the limit included, is left alone. From 1 to 1.7 the body gets 1 × 0.9;
    /// the larger jumps in the table give 1 × 0.9 × 0.9 = 0.81. The share is of the reference, not
    /// the sample, so −3 also ends at +0.81 and a reference of 0 gives 0.
    /// </summary>
    [Theory]
    // reference, sampled, expected velocity after the comparison (defaults: limit 0.5 m/s, factor 0.9)
    [InlineData(1f, 1.4f, 1.4f)]
    [InlineData(1f, 1.5f, 1.5f)]
    [InlineData(1f, 1.7f, 0.9f)]
    [InlineData(1f, 2.0f, 0.81f)]
    [InlineData(1f, -3f, 0.81f)]
    [InlineData(0f, 0.9f, 0f)]
    public void A_velocity_jump_is_pulled_back_to_a_share_of_the_reference(float reference, float sampled, float expected)
    {
        var damper = Damper(new Vector3(sampled, 0, 0));
        damper.oldVelosVector3 = new Vector3(reference, 0, 0);
        damper.curentVelosVector3 = new Vector3(sampled, 0, 0);

        damper.Compare();

        Assert.Equal(expected, damper.SelfRigidbody!.Velocity.X, 4);
        // The result becomes the reference for the next comparison.
        Assert.Equal(damper.SelfRigidbody.Velocity, damper.oldVelosVector3);
    }

    [Theory]
    [InlineData(0.3f, 0.1f)]
    [InlineData(-2f, -0.1f)]
    [InlineData(0.05f, 0.05f)]
    public void Spin_about_the_vertical_is_clamped_and_the_other_axes_kept(float spinY, float expectedY)
    {
        var damper = Damper(Vector3.Zero);
        damper.SelfRigidbody!.AngularVelocity = new Vector3(0.5f, spinY, -0.7f);

        damper.Compare();

        Assert.Equal(new Vector3(0.5f, expectedY, -0.7f), damper.SelfRigidbody.AngularVelocity);
    }

    /// <summary>
    /// A reference starting at zero would make 5 m/s look like a jump and stop the body. It must
    /// start from the body's own speed, which covers 2.5 m in half a second.
    /// </summary>
    [Fact]
    public void A_body_already_moving_when_the_damper_starts_keeps_its_speed()
    {
        var damper = Damper(new Vector3(5, 0, 0));

        host.RunSeconds(0.5f);

        Assert.Equal(5f, damper.SelfRigidbody!.Velocity.X, 3);
        Assert.True(damper.SelfRigidbody.Transform.Position.X > 2f);
    }
}
