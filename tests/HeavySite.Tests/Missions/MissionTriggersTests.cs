/*
 * Exercises the scene components that turn physics contacts into mission events: finish, correct
 * and drop zones, sensors, lose conditions and platform activation. Tests call Load first, which
 * builds a level around the truck, runs the test's own build callback and then starts recording
 * ACTION_DONE keys in the shared actions list. Objects are then moved or driven while the host
 * steps physics. Results are read from recorded messages, mission progress, object state, or
 * Time.TimeScale, where 0 means the level has ended and 1 that it still runs.
 */
using System.Numerics;
using HeavySite.Core;
using HeavySite.Missions;
using HeavySite.Platform;

namespace HeavySite.Tests.Missions;

public sealed class MissionTriggersTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the host, the action list
    /// and the scene references are not shared between cases, and Dispose ends the host after each
    /// one.
    /// </summary>
    private readonly HeadlessHost host = TestScenes.Host();
    private readonly List<string> actions = new();
    /// <summary>
    /// Null until Load has run, as is the truck; a test that touches either one earlier fails with
    /// a null reference.
    /// </summary>
    private RegistryScene scene = null!;
    private GameObject truck = null!;

    public void Dispose() => host.Dispose();

    /// <summary>A Game scene whose level plays the truck with one step of <paramref name="count"/> reports of "finish".</summary>
    private void Load(Action? build = null, int count = 1000)
    {
        TestScenes.StoreProgress(1, 1);
        TestScenes.LoadGame(host, () =>
        {
            var ground = new GameObject("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(400, 1, 400));
            scene = TestScenes.Registry(s =>
            {
                var machines = TestScenes.AllMachines(s.Game);
                truck = machines[VehicleType.Truck];
                // One level with one step. The default count of 1000 is far above what a test
                // reports, so repeated reports cannot finish the step and freeze time halfway
                // through a measurement; a test that wants the win passes 1.
                s.Missions.missions = new[]
                {
                    TestScenes.Level("Level1", new Mission
                    {
                        missionType = MissionType.Truck, key = "finish", progressToFinish = count,
                        positionStart = TestScenes.Point("Start", new Vector3(0, 0.76f, -30)),
                    }),
                };
            });
            // Runs last inside the scene callback, when ground, machines and missions already
            // exist, so a test's objects join the same scene before its first step.
            build?.Invoke();
        });
        // Registered after the scene is loaded, so the list holds only what is reported from here
        // on, including during the single step below.
        Messenger.AddListener<string, int>(GameEvents.ACTION_DONE, (key, _) => actions.Add(key));
        var body = truck.GetComponent<Rigidbody>()!;
        // Without gravity the truck keeps the height it was given, and its vertical speed cannot
        // disturb tests that depend on how fast it moves.
        body.UseGravity = false;
        host.Step();
    }

    /// <summary>
    /// The position is the centre and the size the full extent: a depth of 10 at z = 0 covers z
    /// from -5 to 5. Tests choose their start and end points from these edges.
    /// </summary>
    private static GameObject Zone(string name, Vector3 position, Vector3 size, string tag = "Untagged")
    {
        var zone = new GameObject(name) { Tag = tag };
        zone.Transform.Position = position;
        zone.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = size; });
        return zone;
    }

    /// <summary>
    /// A solid cube 4 m wide without a rigidbody, so it stays put and serves as something to run
    /// into.
    /// </summary>
    private static void Solid(string name, Vector3 position, string tag = "Untagged")
    {
        var solid = new GameObject(name) { Tag = tag };
        solid.Transform.Position = position;
        solid.AddComponent<BoxCollider>(b => b.Size = new Vector3(4));
    }

    /// <summary>
    /// The kinematic body takes part in trigger detection but ignores gravity and pushes, so the
    /// object stands exactly where a test puts it. With trigger set, its own collider is a volume
    /// too, which several zones must tell apart from a solid one.
    /// </summary>
    private static GameObject Mover(string name, string tag, Vector3 position, bool trigger = false)
    {
        var mover = new GameObject(name) { Tag = tag };
        mover.Transform.Position = position;
        mover.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        mover.AddComponent<BoxCollider>(b => b.IsTrigger = trigger);
        return mover;
    }

    /// <summary>
    /// A jump, not a drive: nothing between the old and the new position is touched. The frames
    /// afterwards let physics notice the new overlaps and deliver enter and exit calls before the
    /// test looks at the result.
    /// </summary>
    private void MoveTo(GameObject o, Vector3 position, int frames = 2)
    {
        o.Transform.Position = position;
        host.Step(frames);
    }

    private void Drive(float speed) => truck.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, speed);

    // ---- Finish zone -------------------------------------------------------------------------------------

    [Fact]
    public void A_finish_zone_reports_each_arrival_of_the_machine_once()
    {
        // The zone covers z from -5 to 5, and the truck starts at z = -30, so it begins outside
        // and has to cross it.
        Load(() => Zone("Finish", new Vector3(0, 1, 0), new Vector3(10, 4, 10)).AddComponent<FinishReached>(f => f.missionKey = "finish"));
        Drive(10f);
        // Six seconds at 10 m/s carry the truck from z = -30 to about z = 30, in one side and out
        // of the other, for a single report.
        host.RunSeconds(6f);
        Assert.Equal(new[] { "finish" }, actions);

        Drive(0f);
        // Starts the second visit from outside. The jump to z = 0 is a new arrival and adds one
        // report; the shift to z = 1 stays inside and must add none.
        MoveTo(truck, new Vector3(0, 0.76f, 30), 3);
        MoveTo(truck, new Vector3(0, 0.76f, 0), 3);
        MoveTo(truck, new Vector3(0, 0.76f, 1), 3);
        Assert.Equal(new[] { "finish", "finish" }, actions);
    }

    // Rows: what enters a plain finish zone → does it count.
    [Theory]
    [InlineData("Player", false, true)]
    [InlineData("Player", true, false)]
    [InlineData("Untagged", false, false)]
    public void Only_a_solid_player_collider_reaches_a_finish(string tag, bool trigger, bool counts)
    {
        GameObject visitor = null!;
        Load(() =>
        {
            // Placed at x = 50, away from the truck at x = 0, so only the visitor can cause a
            // report.
            Zone("Finish", new Vector3(50, 1, 0), new Vector3(10, 4, 10)).AddComponent<FinishReached>(f => f.missionKey = "finish");
            // Starts at z = -20, clear of the zone's near edge at z = -5, so that the entry
            // happens during the move below and after the listener is in place.
            visitor = Mover("Visitor", tag, new Vector3(50, 1, -20), trigger);
        });
        MoveTo(visitor, new Vector3(50, 1, 0));
        Assert.Equal(counts ? 1 : 0, actions.Count);
    }

    [Theory]
    [InlineData(0f, 49, 51)]
    [InlineData(0.4f, 49, 51)]
    [InlineData(0.5f, 0, 0)]
    [InlineData(3f, 0, 0)]
    public void A_stop_zone_reports_once_per_physics_step_only_below_half_a_metre_per_second(float speed, int min, int max)
    {
        // Centred on the truck's start and 40 m deep, from z = -50 to -10. Even at 3 m/s the truck
        // moves only 3 m in the measured second and stays inside, so zero reports are due to its
        // speed and not to leaving.
        Load(() => Zone("Finish", new Vector3(0, 1, -30), new Vector3(40, 4, 40)).AddComponent<FinishReached>(f =>
        {
            f.missionKey = "finish";
            f.stopPlayer = true;
        }));
        // A second solid collider of the machine must not double the reports.
        var cab = new GameObject("Cab") { Tag = "Player" };
        // Passing false keeps the cab's local position, so it lands on the truck's own origin,
        // inside the zone.
        cab.Transform.SetParent(truck.Transform, false);
        cab.AddComponent<BoxCollider>();
        host.Step(2);
        // Drops the reports made while the truck stood still during loading and settling; only the
        // second at the given speed is counted.
        actions.Clear();
        Drive(speed);
        host.RunSeconds(1f);
        // One second holds about 50 physics steps, and the range allows one more or less for
        // rounding. The rows at 0.4 and 0.5 pin the limit: 0.5 itself is already too fast.
        Assert.InRange(actions.Count, min, max);

        // Paused time runs no physics steps, so even a truck standing in the zone reports nothing.
        scene.Time.Pause();
        actions.Clear();
        host.RunSeconds(1f);
        Assert.Empty(actions);
    }

    [Fact]
    public void A_finished_stop_zone_step_completes_on_the_first_slow_physics_step()
    {
        Load(() => Zone("Finish", new Vector3(0, 1, -30), new Vector3(10, 4, 10)).AddComponent<FinishReached>(f =>
        {
            f.missionKey = "finish";
            f.stopPlayer = true;
        }), count: 1);
        // The machine starts inside: entered on the first step, reported on the next, then the win freezes time.
        host.Step(6);
        // Six steps leave room for several more reports, so a single entry shows that the freeze
        // really stopped them.
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(new[] { "finish" }, actions);
    }

    // ---- Zones that tell the machine --------------------------------------------------------------------

    private sealed class PouringReceiver : Component
    {
        /// <summary>
        /// Keeps the order of the calls as well as their number, so a missed exit or a doubled
        /// entry shows up.
        /// </summary>
        public readonly List<bool> heard = new();
        /// <summary>
        /// The class is private to this test, so the zone can reach this method only by its name
        /// and bool argument; renaming it would leave the list empty.
        /// </summary>
        public void ReachCorrectZone(bool inside) => heard.Add(inside);
    }

    [Fact]
    public void A_correct_zone_tells_the_player_object_it_entered_and_left()
    {
        PouringReceiver receiver = null!;
        GameObject visitor = null!;
        Load(() =>
        {
            new GameObject("PouringZone").AddComponent<CorrectZoneReached>().GameObject.AddComponent<BoxCollider>(b =>
            {
                b.IsTrigger = true;
                b.Size = new Vector3(6);
            });
            visitor = Mover("Mixer", "Player", new Vector3(0, 0, 40));
            receiver = visitor.AddComponent<PouringReceiver>();
            // Stands in the zone from the start with the same receiver but without the Player tag,
            // so its list must stay empty.
            Mover("Car", "Untagged", new Vector3(0, 0, 0)).AddComponent<PouringReceiver>();
        });
        // Into the 6 m cube around the origin and back out to z = 40, which gives true and then
        // false.
        MoveTo(visitor, Vector3.Zero);
        MoveTo(visitor, new Vector3(0, 0, 40));
        Assert.Equal(new[] { true, false }, receiver.heard);
        Assert.Empty(GameObject.Find("Car")!.GetComponent<PouringReceiver>()!.heard);
    }

    [Fact]
    public void A_zone_sensor_reports_in_and_out_and_out_again_when_disabled()
    {
        var heard = new List<string>();
        GameObject sensor = null!;
        Load(() =>
        {
            Zone("WorkZone", new Vector3(0, 0, 0), new Vector3(6, 6, 6), "CorrectZone");
            Zone("OtherZone", new Vector3(30, 0, 0), new Vector3(6, 6, 6));
            sensor = Mover("Drill", "Untagged", new Vector3(0, 0, 40), trigger: true);
            sensor.AddComponent<InCorrectZone>(z => z.messageInZone = "PileDriver");
        });
        // The sensor makes five changes: OtherZone, which lacks the CorrectZone tag, is silent;
        // entering WorkZone sends the sensor's own message; leaving sends "None"; entering again
        // repeats the message; disabling sends the last "None".
        Messenger.AddListener<string>(GameEvents.IN_CORRECT_ZONE, heard.Add);
        MoveTo(sensor, new Vector3(30, 0, 0));
        MoveTo(sensor, Vector3.Zero);
        MoveTo(sensor, new Vector3(0, 0, 40));
        MoveTo(sensor, Vector3.Zero);
        // The sensor is still inside WorkZone here, so the final "None" can only come from
        // disabling it.
        sensor.GetComponent<InCorrectZone>()!.Enabled = false;
        Assert.Equal(new[] { "PileDriver", "None", "PileDriver", "None" }, heard);

        // Disabled without ever having entered: still "out".
        var idle = new GameObject("Idle").AddComponent<InCorrectZone>();
        heard.Clear();
        idle.Enabled = false;
        Assert.Equal(new[] { "None" }, heard);
    }

    [Fact]
    public void An_arm_sensor_reports_contacts_with_anything_solid_but_the_pump_itself()
    {
        var detected = new List<string>();
        var finished = new List<string>();
        GameObject sensor = null!, arm = null!;
        // Up in the air, clear of the ground, which would count as a contact too.
        Load(() =>
        {
            arm = new GameObject("Boom2");
            sensor = Mover("Boom2Sensor", "Untagged", new Vector3(0, 3, 40), trigger: true);
            // The messages carry this arm and not the sensor, which is why the lists are expected
            // to hold "Boom2" and not "Boom2Sensor".
            sensor.AddComponent<DetectCollision>(d => d.arm = arm);
            // Solid like the wall, but its ConcretePump tag marks it as the pump's own body, and
            // the sensor must ignore it.
            Solid("PumpBody", new Vector3(30, 3, 0), "ConcretePump");
            Solid("Wall", new Vector3(0, 3, 0));
            // A volume, such as the guidance marker, is nothing the boom runs into.
            Zone("Marker", new Vector3(-30, 3, 0), new Vector3(4));
        });
        Messenger.AddListener<GameObject>(GameEvents.COLLISION_DETECTED, a => detected.Add(a.Name));
        Messenger.AddListener<GameObject>(GameEvents.COLLISION_FINISHED, a => finished.Add(a.Name));
        // Visits pump body, marker and wall in turn, returning to empty air at z = 40 between them
        // so that each contact starts and ends by itself. Only the wall may add an entry, one to
        // each list.
        MoveTo(sensor, new Vector3(30, 3, 0));
        MoveTo(sensor, new Vector3(0, 3, 40));
        MoveTo(sensor, new Vector3(-30, 3, 0));
        MoveTo(sensor, new Vector3(0, 3, 40));
        MoveTo(sensor, new Vector3(0, 3, 0));
        MoveTo(sensor, new Vector3(0, 3, 40));
        Assert.Equal(new[] { "Boom2" }, detected);
        Assert.Equal(new[] { "Boom2" }, finished);
    }

    // ---- Losing -------------------------------------------------------------------------------------------

    [Theory]
    [InlineData("Player", false, true)]
    [InlineData("Player", true, false)]
    [InlineData("Untagged", false, false)]
    public void A_lose_zone_loses_the_level_for_the_machine_body_only(string tag, bool trigger, bool loses)
    {
        GameObject visitor = null!;
        Load(() =>
        {
            // Stands at x = 50, where the truck cannot enter it and lose the level in place of the
            // visitor.
            Zone("RiverBank", new Vector3(50, 1, 0), new Vector3(10, 4, 10)).AddComponent<LoseTrigger>();
            visitor = Mover("Visitor", tag, new Vector3(50, 1, -20), trigger);
        });
        MoveTo(visitor, new Vector3(50, 1, 0));
        // A lost level freezes time, so the time scale tells whether the visitor triggered the
        // loss.
        Assert.Equal(loses ? 0f : 1f, Time.TimeScale);
    }

    [Theory]
    [InlineData("Cargo", false, true)]
    [InlineData("Untagged", false, false)]
    // A drop zone removes cargo where it stands: that ends its stay in the area without leaving it.
    [InlineData("Cargo", true, false)]
    public void Cargo_leaving_its_area_loses_the_level(string tag, bool removed, bool loses)
    {
        GameObject cargo = null!;
        Load(() =>
        {
            Zone("SiteArea", new Vector3(50, 1, 0), new Vector3(10, 4, 10)).AddComponent<LoseCargo>();
            // Starts at the centre of the area, since only cargo that has been inside can leave
            // it.
            cargo = Mover("Slab", tag, new Vector3(50, 1, 0));
        });
        // Two metres along is still within the 5 m from centre to edge, so moving about inside
        // must not lose the level.
        MoveTo(cargo, new Vector3(50, 1, 2));
        Assert.Equal(1f, Time.TimeScale);
        if (removed)
        {
            // Destroyed while inside. The extra steps give the area time to react to the vanished
            // collider, which must not count as leaving.
            EngineObject.Destroy(cargo);
            host.Step(3);
        }
        else MoveTo(cargo, new Vector3(50, 1, 30));
        Assert.Equal(loses ? 0f : 1f, Time.TimeScale);
    }

    // Rows: drop height (impact about sqrt(2 g h) m/s), crash threshold → crashed.
    [Theory]
    [InlineData(5f, 5f, true)]
    [InlineData(5f, 15f, false)]
    public void Cargo_hitting_harder_than_its_threshold_crashes_and_the_level_is_lost_a_second_later(float height, float threshold, bool crashes)
    {
        CargoCrash crash = null!;
        Load(() =>
        {
            var slab = new GameObject("Slab") { Tag = "Cargo" };
            // The slab's centre starts half a metre above the drop height, so its lower face falls
            // exactly that height to the ground, whose top is at y = 0.
            slab.Transform.Position = new Vector3(60, height + 0.5f, 0);
            slab.AddComponent<BoxCollider>();
            slab.AddComponent<Rigidbody>();
            crash = slab.AddComponent<CargoCrash>(c => c.crashForce = threshold);
        });
        // A 5 m fall takes about one second, so three seconds are ample. The force is recorded
        // whether or not it passes the threshold, so both rows get past this wait.
        host.RunUntil(() => crash.collisionForce > 0f, 3f);
        // The square root of 2 × 9.81 × 5 is about 9.9 m/s, above the threshold of 5 and below 15.
        // The range leaves room for the error of stepped physics.
        Assert.InRange(crash.collisionForce, 8.5f, 11f);
        // Half a second after impact the level must still run. The next 0.7 s bring the total to
        // 1.2 s, past the one-second delay.
        host.RunSeconds(0.5f);
        Assert.Equal(1f, Time.TimeScale);
        host.RunSeconds(0.7f);
        Assert.Equal(crashes ? 0f : 1f, Time.TimeScale);
    }

    [Fact]
    public void Cargo_lying_still_for_five_seconds_shows_its_lose_display_and_keeps_time_frozen()
    {
        CargoLose still = null!;
        GameObject display = null!;
        Load(() =>
        {
            display = new GameObject("CargoLostPanel");
            display.SetActive(false);
            // Has neither body nor collider, so lying still can only be judged from its transform.
            still = new GameObject("Slab").AddComponent<CargoLose>(c => c.LoseUI = display);
        });
        host.RunSeconds(4.5f);
        // A shift of 10 cm just before the limit restarts the count. Without the restart, 4.5 +
        // 4.8 = 9.3 s would have shown the panel long before the check below.
        still.Transform.Position += new Vector3(0.1f, 0, 0);
        host.RunSeconds(4.8f);
        Assert.False(display.ActiveSelf);
        // Brings the time since the shift to 5.2 s, just past the limit of five.
        host.RunSeconds(0.4f);
        Assert.True(display.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        // Undoes the freeze from outside; a single frame must set it again, so freezing once when
        // the panel appears would not be enough.
        Time.TimeScale = 1f;
        host.Step();
        Assert.Equal(0f, Time.TimeScale);
    }

    // ---- Deliveries and platforms -------------------------------------------------------------------------

    private GameObject Item(string tag, Vector3 position) => Mover("Pipe", tag, position);

    // Rows: zone settings → progress after two deliveries, zone active, zone still a trigger.
    [Theory]
    [InlineData(false, false, 2, true, true)]
    [InlineData(true, false, 1, false, true)]
    [InlineData(false, true, 1, true, false)]
    public void A_drop_zone_counts_its_items_and_consumes_them(bool selfDestruct, bool changeMaterial, int progress, bool zoneActive, bool stillTrigger)
    {
        GameObject zone = null!;
        var finished = new Material(Color.Green);
        Load(() =>
        {
            // With neither option both items count. With selfDectruction the first delivery
            // switches the zone off, and with changeMaterial it swaps the material and makes the
            // collider solid; either way the second item, though it arrives in the same step, must
            // not count.
            zone = Zone("Trench", new Vector3(20, 1, 0), new Vector3(6));
            zone.AddComponent<MeshRenderer>();
            zone.AddComponent<ChangeMaterial>(c => c.newMaterial = finished);
            zone.AddComponent<ItemDelivered>(d =>
            {
                d.itemTag = "Tube";
                d.selfDectruction = selfDestruct;
                d.changeMaterial = changeMaterial;
            });
        });
        // Created after loading and well away from the trench, so nothing is delivered before all
        // three are moved in together.
        var first = Item("Tube", new Vector3(20, 1, 30));
        var second = Item("Tube", new Vector3(20, 1, 40));
        var stranger = Item("Untagged", new Vector3(20, 1, 50));
        // Both arrive in the same physics step.
        first.Transform.Position = second.Transform.Position = stranger.Transform.Position = new Vector3(20, 1, 0);
        host.Step(2);

        Assert.Equal(progress, scene.Missions.currentProgress);
        // Consumed items must match counted ones: when only one delivery counts, the other item
        // must survive.
        Assert.Equal(progress, new[] { first, second }.Count(t => !EngineObject.Exists(t)));
        Assert.True(EngineObject.Exists(stranger));
        Assert.Equal(zoneActive, zone.ActiveSelf);
        Assert.Equal(stillTrigger, zone.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Equal(changeMaterial, zone.GetComponent<MeshRenderer>()!.Material == finished);
    }

    [Fact]
    public void A_platform_activator_shows_one_object_per_matching_action_and_logs_past_its_list()
    {
        GameObject[] places = null!;
        Load(() =>
        {
            // All places start hidden, so each active one stands for one matching action.
            places = Enumerable.Range(0, 3).Select(i =>
            {
                var place = new GameObject($"Place{i}");
                place.SetActive(false);
                return place;
            }).ToArray();
            new GameObject("Platform").AddComponent<ActivatePlatformObjects>(p =>
            {
                p.objects = places;
                p.keyObjects = "tube";
            });
        });
        // The first "tube" shows Place0, and "other" does not match keyObjects and must not use up
        // a place.
        TestScenes.ActionDone("tube");
        TestScenes.ActionDone("other");
        Assert.Equal(new[] { true, false, false }, places.Select(p => p.ActiveSelf));
        // A key no step is waiting for still moves the platform on.
        Assert.Equal(0, scene.Missions.currentProgress);

        // Two more matches show Place1 and Place2. The list is then used up but not yet overrun,
        // so nothing may have been logged.
        TestScenes.ActionDone("tube");
        TestScenes.ActionDone("tube");
        Assert.All(places, p => Assert.True(p.ActiveSelf));
        Assert.False(Log.Contains("No objects in platform"));
        // The fourth match finds no place left, which must end in a log entry and not in an index
        // error.
        TestScenes.ActionDone("tube");
        Assert.True(Log.Contains("No objects in platform"));
    }
}
