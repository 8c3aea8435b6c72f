/*
 * Examines the machines as they stand in the built city: their rest position, the named parts
 * their controllers move, the geometry of hooks and boom, and their answer to the pedals. The
 * first three tests load the world through a shared helper and own the host it returns. The last
 * one adds a registry, because it has to make one machine the player's.
 */
using System.Numerics;
using HeavySite.Content.Scenes;
using HeavySite.Machines.Earthworks.Excavator;
using HeavySite.Machines.Lifting.TowerCrane;
using HeavySite.Machines.Lifting.TruckCrane;
using HeavySite.Platform;

namespace HeavySite.Tests.Content;

public class MachineTests
{
    [Fact]
    public void Every_machine_stands_on_the_ground_upright_and_still()
    {
        // The helper hands over a running host together with the world, and the test has to
        // dispose of it.
        var (host, world) = CityTests.LoadWorld();
        using (host)
        {
            host.RunSeconds(3f);
            foreach (var machine in world.Machines.All)
            {
                var name = machine.Name;
                // The dot product of the two up vectors is the cosine of the lean, so 0.995 allows
                // a little under 6 degrees.
                Assert.True(Vector3.Dot(machine.Transform.Up, Vector3.UnitY) > 0.995f, $"{name} leans");
                // A machine without a driving controller has no springs to settle on. Its origin
                // must be at height 0 to three decimals, and the checks for wheels, speed and
                // engine sound are skipped.
                if (machine.GetComponent<VehicleController>() is not { } drive)
                {
                    Assert.Equal(0f, machine.Transform.Position.Y, 3);
                    continue;
                }
                Assert.True(drive.IsGrounded, $"{name} has no wheel on the ground");
                // At rest the springs are half compressed, which keeps the machine's origin on the ground.
                Assert.True(MathF.Abs(machine.Transform.Position.Y - StandHeight(machine)) < 0.06f, $"{name} stands at {machine.Transform.Position.Y:0.000}");
                Assert.True(drive.SpeedKmh < 0.5f, $"{name} still moves at {drive.SpeedKmh} km/h");
                Assert.NotNull(machine.Transform.Find("All Audio Sources/Engine"));
            }
        }
    }

    /// <summary>Where a machine's origin rests: on the ground, except the truck crane, whose own builder has it higher.</summary>
    private static float StandHeight(GameObject machine) => machine == GameObject.Find("TruckCrane") ? TruckCraneSlot.StandHeight : 0f;

    /// <summary>
    /// Machine name and path below its root, with a slash for each step down to a child. Renaming
    /// or moving any node along a path breaks its row, as with the pump, whose spray hangs nine
    /// names deep.
    /// </summary>
    public static TheoryData<string, string> MovingParts => new()
    {
        { "DumpTruck", "Bed" }, { "DumpTruck", "Bed/Load" },
        { "ConcreteMixer", "Drum" }, { "ConcreteMixer", "Chute" }, { "ConcreteMixer", "ChuteFlow" },
        { "ConcretePump", "Turret/Boom 1/Boom 2/Boom 3/Boom 4/Hose/HoseEnd/ConcreteSpray" },
        { "TruckCrane", "Turret" },
        { "Excavator", "Tower/Boom/Arm/Bucket" }, { "Excavator", "Track Left" },
        { "PileDriver", "Tower/Mast/Drill" }, { "PileDriver", "Tower/Mast/Tube" }, { "PileDriver", "Tower/Mast/Rope/RopeEnd" },
        { "PileDriver", "Tower/Mast/Hook" },
        { "TowerCrane", "Tower/Trolley/Rope/RopeEnd" }, { "TowerCrane", "Tower/HookPoint" },
    };

    [Theory]
    [MemberData(nameof(MovingParts))]
    public void Machines_carry_the_moving_parts_their_controllers_turn(string machine, string path)
    {
        var (host, _) = CityTests.LoadWorld();
        using (host)
        {
            var root = GameObject.Find(machine);
            // Checked apart from the path, so that a missing machine and a missing part fail on
            // different lines.
            Assert.NotNull(root);
            Assert.NotNull(root.Transform.Find(path));
        }
    }

    [Fact]
    public void Hooks_hang_at_their_rope_ends_and_the_excavator_joints_turn_about_their_z_to_lift()
    {
        var (host, world) = CityTests.LoadWorld();
        using (host)
        {
            var tower = world.Machines.CraneTower.Transform;
            var hookPoint = tower.Find("Tower/HookPoint")!.Position;
            // The hook point is not a child of the rope but of the tower, so nothing in the
            // hierarchy keeps the two together; their world positions have to match.
            Assert.Equal(tower.Find("Tower/Trolley/Rope/RopeEnd")!.Position, hookPoint);
            // The last argument is a number of decimals, so both heights are compared after
            // rounding to whole units.
            Assert.Equal(TowerCraneBuilder.Plan.MastHeight - TowerCraneBuilder.Plan.RopeStart + 0.2f, hookPoint.Y, 0);
            Assert.Equal(hookPoint, TowerCraneBuilder.HookOf(tower.GameObject)!.Transform.Position);

            var boom = world.Machines.Excavator.Transform.Find("Tower/Boom")!;
            // The boom reaches along its own x axis, so its tip is the point at its full length on
            // x, taken into world space.
            var tipBefore = boom.TransformPoint(new Vector3(ExcavatorBuilder.Plan.BoomLength, 0, 0));
            // For a level boom, 5 degrees raise the tip by about 0.087 of the boom's length.
            boom.Rotate(new Vector3(0, 0, 5f));
            var tipAfter = boom.TransformPoint(new Vector3(ExcavatorBuilder.Plan.BoomLength, 0, 0));
            Assert.True(tipAfter.Y > tipBefore.Y, "a positive turn about the boom's z should raise its tip");
        }
    }

    [Fact]
    public void Parked_machines_ignore_the_pedals_and_the_players_machine_answers_them()
    {
        using var host = TestScenes.Host();
        WorldInfo? world = null;
        RegistryScene? registry = null;
        // The builder runs during the load, so world and registry are null until then.
        host.RegisterScene("Game", () =>
        {
            world = GameWorld.Build();
            registry = TestScenes.Registry();
        });
        host.LoadScene("Game");
        host.Step();
        // Start positions are kept per machine and serve both halves of the test.
        var start = world!.Machines.All.ToDictionary(m => m, m => m.Transform.Position);

        // The pedal stays pressed to the end of the test, so activating the truck is the one thing
        // that changes between the two halves.
        Input.SetAxis("Vertical", "test", 1f);
        host.RunSeconds(2f);
        Assert.All(world.Machines.All, m => Assert.True(Vector3.Distance(start[m], m.Transform.Position) < 0.1f, $"{m.Name} drove off"));

        registry!.Player.Activate(world.Machines.Truck);
        host.RunSeconds(2f);
        Assert.True(Vector3.Distance(start[world.Machines.Truck], world.Machines.Truck.Transform.Position) > 2f, "the player's truck did not drive");
        // The other machines are still measured from their first positions, now over both runs.
        Assert.All(world.Machines.All.Where(m => m != world.Machines.Truck),
            m => Assert.True(Vector3.Distance(start[m], m.Transform.Position) < 0.1f, $"{m.Name} drove off"));
    }
}
