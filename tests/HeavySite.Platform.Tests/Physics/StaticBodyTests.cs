using System.Numerics;

namespace HeavySite.Platform.Tests.PhysicsTests;

public sealed class StaticBodyTests : PhysicsFixture
{
    [Fact]
    public void Static_colliders_are_asleep_from_the_second_step_while_bodies_move()
    {
        Ground();
        for (int i = 0; i < 20; i++)
        {
            var block = new GameObject("Block");
            block.Transform.Position = new Vector3(i * 3f - 30f, 1f, 10f);
            block.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f));
        }
        Box(new Vector3(0, 3, 0));
        Box(new Vector3(3, 3, 0));

        // The library puts a body to sleep at the step after it is told; left awake, statics fell asleep after a second.
        Steps(2);

        Assert.Equal(2, World.ActiveBodyCount);
    }

    [Fact]
    public void A_built_scene_has_its_colliders_in_the_world_before_its_first_frame()
    {
        BoxCollider? ground = null;
        Rigidbody? box = null;
        Host.RegisterScene("S", () =>
        {
            ground = Ground();
            box = Box(new Vector3(0, 3, 0));
        });
        Host.LoadScene("S");

        // Taken in by the thread that built the scene, not by the first frame's step or query.
        Assert.NotNull(ground!.Entry);
        Assert.NotNull(box!.GetComponent<BoxCollider>()!.Entry);
    }

    [Fact]
    public void A_static_collider_made_under_a_sleeping_box_lifts_it()
    {
        Ground();
        var box = Box(new Vector3(0, 0.5f, 0));
        Host.RunSeconds(3f);
        Assert.True(box.IsSleeping());

        var step = new GameObject("Step");
        step.Transform.Position = new Vector3(0, 0.1f, 0);
        step.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f, 0.6f, 2f));
        Host.RunSeconds(2f);

        Assert.Equal(0.9f, box.Transform.Position.Y, 0.05f);
    }
}
