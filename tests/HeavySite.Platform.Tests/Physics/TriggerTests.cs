/*
 * Checks when trigger volumes report entering, staying and leaving, and who hears it. A typical
 * test puts a PhysicsProbe on the zone, places or sends a weightless box into it, advances a known
 * number of steps and compares the logged calls. A pair logs an enter on its first overlapping
 * step, a stay on each following one and a single exit. The cases then change one thing: the
 * trigger flag, time scale, activity, parenting or layers.
 */
using System.Numerics;

namespace HeavySite.Platform.Tests.PhysicsTests;

public sealed class TriggerTests : PhysicsFixture
{
    private Rigidbody MovingBox(Vector3 start, Vector3 velocity, string name = "Mover")
    {
        var box = Box(start, name: name);
        // Without gravity the box keeps a straight path at constant speed, so its entry and exit
        // times can be worked out.
        box.UseGravity = false;
        box.Velocity = velocity;
        return box;
    }

    [Fact]
    public void Body_passing_through_a_volume_enters_stays_once_per_step_and_leaves_and_both_sides_hear()
    {
        var zone = Trigger(Vector3.Zero, new Vector3(2, 2, 2), "Zone");
        var zoneProbe = zone.GameObject.AddComponent<PhysicsProbe>();
        var mover = MovingBox(new Vector3(-4, 0, 0), new Vector3(5, 0, 0));
        var moverProbe = mover.GameObject.AddComponent<PhysicsProbe>();

        // The box overlaps the zone while its centre is between x = -1.5 and 1.5, from about 0.5 s
        // to 1.1 s, so two seconds cover the whole pass.
        Host.RunSeconds(2f);

        Assert.Equal(1, zoneProbe.Count("enter:Mover"));
        Assert.Equal(1, zoneProbe.Count("exit:Mover"));
        long entered = zoneProbe.Steps[zoneProbe.Calls.IndexOf("enter:Mover")];
        long left = zoneProbe.Steps[zoneProbe.Calls.IndexOf("exit:Mover")];
        var stays = zoneProbe.Steps.Where((_, i) => zoneProbe.Calls[i] == "stay:Mover").ToList();
        // Stays fill each step strictly between entry and exit: entering at step 25 and leaving at
        // 55 would need stays at 26 to 54, with no gap or double.
        Assert.Equal(Enumerable.Range(1, (int)(left - entered - 1)).Select(k => entered + k), stays);
        // Overlap lasts while the 1 m box crosses 2 m of zone plus its own size: 3 m at 5 m/s = 0.6 s = 30 steps.
        Assert.InRange(left - entered, 29, 31);
        Assert.Equal(new[] { "enter:Zone", "exit:Zone" }, moverProbe.Calls.Where(c => !c.StartsWith("stay")));
    }

    [Fact]
    public void A_collider_made_a_trigger_at_run_time_reports_until_it_is_made_solid_again()
    {
        var zone = new GameObject("Zone").AddComponent<BoxCollider>(b => b.Size = new Vector3(4, 4, 4));
        var probe = zone.GameObject.AddComponent<PhysicsProbe>();
        var mover = MovingBox(Vector3.Zero, Vector3.Zero);
        // Both boxes are solid at first and overlap. A kinematic body is not pushed out, so it is
        // still inside when the zone becomes a trigger.
        mover.IsKinematic = true;
        // Collision entries are left out, as the solid phases may log them.
        List<string> TriggerCalls() => probe.Calls.Where(c => !c.StartsWith("collision")).ToList();
        Steps(2);
        Assert.Empty(TriggerCalls());

        zone.IsTrigger = true;
        // The first step gives the enter and the second the stay.
        Steps(2);
        Assert.Equal(new[] { "enter:Mover", "stay:Mover" }, TriggerCalls());

        zone.IsTrigger = false;
        // Earlier entries are dropped so that only what follows the change is compared.
        probe.Calls.Clear();
        Steps(2);
        Assert.Equal(new[] { "exit:Mover" }, TriggerCalls());
    }

    [Fact]
    public void Nothing_is_reported_while_time_is_frozen()
    {
        var zone = Trigger(Vector3.Zero, new Vector3(2, 2, 2), "Zone");
        var probe = zone.GameObject.AddComponent<PhysicsProbe>();
        MovingBox(new Vector3(-4, 0, 0), new Vector3(5, 0, 0));
        // Stops at the first call, with the box just inside the zone and most of its 0.6 s
        // crossing still ahead.
        Host.RunUntil(() => probe.Calls.Count > 0, 2f);
        int before = probe.Calls.Count;

        Time.TimeScale = 0f;
        Host.RunSeconds(3f);
        Assert.Equal(before, probe.Calls.Count);

        Time.TimeScale = 1f;
        // 0.1 s is about five fixed steps, enough for stays to be logged again while the box is
        // inside.
        Host.RunSeconds(0.1f);
        Assert.True(probe.Calls.Count > before);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("disable collider")]
    public void A_collider_that_goes_away_inside_a_volume_reports_leaving(string how)
    {
        var zone = Trigger(Vector3.Zero, new Vector3(4, 4, 4), "Zone");
        var probe = zone.GameObject.AddComponent<PhysicsProbe>();
        var mover = MovingBox(Vector3.Zero, Vector3.Zero);
        Steps(3);
        Assert.Equal(1, probe.Count("enter:Mover"));

        switch (how)
        {
            case "deactivate": mover.GameObject.SetActive(false); break;
            // Destruction gets one host frame to take effect before the counted steps.
            case "destroy": EngineObject.Destroy(mover.GameObject); Host.Step(); break;
            default: mover.GetComponent<BoxCollider>()!.Enabled = false; break;
        }
        Steps(3);

        Assert.Equal(1, probe.Count("exit:Mover"));
        // The exit must also be the last entry: a stay logged after it would mean the pair was
        // still being tracked.
        Assert.Equal("exit:Mover", probe.Calls[^1]);
    }

    [Fact]
    public void A_trigger_on_a_child_of_a_body_also_tells_the_body_object()
    {
        var cartObject = new GameObject("Cart");
        cartObject.Transform.Position = new Vector3(-4, 0, 0);
        var cart = cartObject.AddComponent<Rigidbody>(r => { r.UseGravity = false; r.Velocity = new Vector3(5, 0, 0); });
        var cartProbe = cart.GameObject.AddComponent<PhysicsProbe>();
        // The cart has no collider of its own; the sensor, made at the same spot, is its only
        // shape. It overlaps the post while the cart's x is between -0.75 and 0.75.
        var sensor = Trigger(new Vector3(-4, 0, 0), new Vector3(0.5f, 0.5f, 0.5f), "Sensor");
        sensor.Transform.SetParent(cart.Transform);
        var sensorProbe = sensor.GameObject.AddComponent<PhysicsProbe>();
        var post = new GameObject("Post");
        post.AddComponent<BoxCollider>();

        Host.RunSeconds(2f);

        Assert.Equal(1, sensorProbe.Count("enter:Post"));
        // The cart's probe hears the child's trigger once, not once per object in the hierarchy.
        Assert.Equal(1, cartProbe.Count("enter:Post"));
        Assert.Equal(1, cartProbe.Count("exit:Post"));
    }

    [Fact]
    public void Ignored_layer_pairs_neither_report_nor_touch_and_static_pairs_never_report()
    {
        Physics.IgnoreLayerCollision(8, 9);
        var zone = Trigger(Vector3.Zero, new Vector3(4, 4, 4), "Zone");
        zone.GameObject.Layer = 8;
        var probe = zone.GameObject.AddComponent<PhysicsProbe>();
        // The post has no body and sits inside the zone on a layer that is not ignored, so only
        // the rule for static pairs keeps it silent.
        new GameObject("Post").AddComponent<BoxCollider>();
        var ghost = MovingBox(Vector3.Zero, Vector3.Zero, "Ghost");
        ghost.GameObject.Layer = 9;
        var ground = Ground(top: -5f);
        ground.GameObject.Layer = 8;
        // MovingBox turned gravity off; the ghost needs it back to fall through the ground. Had it
        // landed, it would rest near y = -4.5.
        ghost.UseGravity = true;

        Host.RunSeconds(1.5f);

        Assert.Empty(probe.Calls);
        Assert.True(ghost.Transform.Position.Y < -6f, "fell through the ignored ground");
        // The pair was set as (8, 9) and is read as (9, 8), so the order of layers must not
        // matter.
        Assert.True(Physics.GetIgnoreLayerCollision(9, 8));
    }
}
