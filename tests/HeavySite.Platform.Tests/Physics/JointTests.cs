/*
 * Checks that a FixedJoint holds two bodies rigidly together and lets go when either body is
 * destroyed. Each test welds two boxes that do not touch, so only the joint can carry motion or
 * weight between them, then steps the host and reads IsWelded and the positions.
 */
using System.Numerics;

namespace HeavySite.Platform.Tests.PhysicsTests;

public sealed class JointTests : PhysicsFixture
{
    [Fact]
    public void Welded_pair_moves_as_one()
    {
        Physics.Gravity = Vector3.Zero;
        var a = Box(new Vector3(0, 0, 0), name: "A");
        var b = Box(new Vector3(1.5f, 0.5f, 0), mass: 3f, name: "B");
        var joint = b.GameObject.AddComponent<FixedJoint>(j => j.ConnectedBody = a);
        // B's position in A's local frame stays constant under a rigid weld, however the pair
        // moves or turns.
        var offset = a.Transform.InverseTransformPoint(b.Transform.Position);

        // The push goes through A's centre and not the pair's, so they spin as well as move. 20
        // N·s over 4 kg gives about 5 m/s.
        a.AddForce(new Vector3(0, 0, 20), ForceMode.Impulse);
        Host.RunSeconds(2f);

        Assert.True(joint.IsWelded);
        Assert.True(a.Transform.Position.Z > 2f, $"A at {a.Transform.Position}");
        // The pair spins at about 7 rad/s here; the weld gives a few centimetres at most.
        Assert.True(Vector3.Distance(offset, a.Transform.InverseTransformPoint(b.Transform.Position)) < 0.05f);
        Assert.True(Vector3.Distance(a.AngularVelocity, b.AngularVelocity) < 0.05f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Destroying_either_body_removes_the_weld(bool destroyConnected)
    {
        var anchor = Box(new Vector3(0, 5, 0), name: "Anchor");
        anchor.IsKinematic = true;
        var load = Box(new Vector3(0, 3.5f, 0), name: "Load");
        var joint = load.GameObject.AddComponent<FixedJoint>(j => j.ConnectedBody = anchor);
        Host.RunSeconds(1f);
        Assert.True(joint.IsWelded);
        // Without the weld the load would have fallen almost 5 m in this second.
        Assert.Equal(3.5f, load.Transform.Position.Y, 0.02f);

        // The second case destroys only the load's Rigidbody and leaves its object, which still
        // holds the joint queried below.
        EngineObject.Destroy(destroyConnected ? anchor.GameObject : load);
        Host.RunSeconds(1f);

        Assert.False(joint.IsWelded);
        if (destroyConnected)
        {
            Assert.Null(joint.ConnectedBody);
            Assert.True(load.Transform.Position.Y < 0f, "the load fell once the anchor was gone");
        }
    }
}
