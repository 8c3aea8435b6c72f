/*
 * Tests the game manager on a scene with a machine in each of its slots: the order of its list,
 * the steering settings, time speed, the film view and the step to the next level. A shared loader
 * builds the registry and the machines and lets a test alter the scene before it starts. The tests
 * then call the manager through the static Managers class and look at the machines, cameras and
 * stored values. One host serves each test and ends with it.
 */
using System.Numerics;
using HeavySite.Content.Hud;
using HeavySite.Core;
using HeavySite.Platform;
using HeavySite.UI;

namespace HeavySite.Tests.Core;

public sealed class GameManagerTests : IDisposable
{
    private readonly HeadlessHost host = TestScenes.Host();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Returns the machines by type. They are created before the callback runs, so a test can empty
    /// a slot or add objects to the scene while it is still being built.
    /// </summary>
    private Dictionary<VehicleType, GameObject> LoadWithMachines(Action<RegistryScene>? configure = null)
    {
        Dictionary<VehicleType, GameObject> machines = null!;
        TestScenes.LoadGame(host, () => TestScenes.Registry(s =>
        {
            machines = TestScenes.AllMachines(s.Game);
            configure?.Invoke(s);
        }));
        return machines;
    }

    [Fact]
    public void The_machine_list_holds_the_seven_machines_in_steering_order()
    {
        var m = LoadWithMachines();
        Assert.Equal(new[] { m[VehicleType.Truck], m[VehicleType.ConcreteMixer], m[VehicleType.ConcretePump], m[VehicleType.CraneAuto],
                             m[VehicleType.Excavator], m[VehicleType.PileDriver], m[VehicleType.CraneTower] },
                     Managers.Game.vehicleList);
    }

    // Rows: method applied on top of a scene preset (accelerometer, wheel) → the controllers' settings.
    [Theory]
    [InlineData("Accelerometer", false, true, true, true)]
    [InlineData("Accelerometer", false, false, true, false)]
    [InlineData("Arrows", true, true, false, false)]
    [InlineData("Wheel", true, false, false, true)]
    [InlineData("wheel", true, false, true, false)]
    [InlineData("", false, true, false, true)]
    public void A_steering_method_sets_both_settings_on_every_controller_of_the_group(
        string method, bool presetAccelerometer, bool presetWheel, bool accelerometer, bool wheel)
    {
        GameObject convoy = null!;
        var machines = LoadWithMachines(s =>
        {
            convoy = new GameObject("Convoy");
            var car = TestScenes.Machine("Car", VehicleType.Truck);
            car.Transform.SetParent(convoy.Transform);
            // The van hangs below the car and not directly below the convoy, so a search of direct
            // children alone would miss it.
            TestScenes.Machine("Van", VehicleType.Truck).Transform.SetParent(car.Transform);
            convoy.AddComponent<ControlsManager>(c => c.carsToHijack = convoy);
        });
        var controllers = machines.Values.Concat(new[] { convoy.Transform.Find("Car")!.GameObject, convoy.Transform.Find("Car/Van")!.GameObject })
                                  .Select(m => m.GetComponent<VehicleController>()!).ToList();
        // Both settings are preset after loading, so that the result shows which of them a method
        // sets and which it leaves alone.
        foreach (var c in controllers)
        {
            c.UseAccelerometer = presetAccelerometer;
            c.UseSteeringWheel = presetWheel;
        }

        // The game manager covers the machines in its slots, the controls manager the convoy; both
        // must follow the same rules.
        Managers.Game.SetSteeringType(method);
        convoy.GetComponent<ControlsManager>()!.ChangeSteering(method);

        // "Accelerometer" switches its own setting on and keeps the wheel's, "Arrows" clears both,
        // and "Wheel" turns the wheel on and the accelerometer off. Case matters: "wheel" and the
        // empty text change nothing.
        Assert.All(controllers, c => Assert.Equal((accelerometer, wheel), (c.UseAccelerometer, c.UseSteeringWheel)));
    }

    [Fact]
    public void Machines_without_a_driving_controller_or_slot_are_left_out_of_the_walk()
    {
        var machines = LoadWithMachines(s => s.Game.pileDriver = null);
        Assert.True(Log.Contains("GameManager has no machine in pileDriver;"));
        // Takes away the controller only. The crane itself remains a machine of the list.
        Destroy(machines[VehicleType.CraneTower].GetComponent<VehicleController>()!);
        host.Step();
        Managers.Game.SetSteeringType(SteeringTypes.Wheel);
        Assert.True(machines[VehicleType.Truck].GetComponent<VehicleController>()!.UseSteeringWheel);
        // Seven slots less the empty one: the tower crane without its controller still counts,
        // although the steering walk passes it over.
        Assert.Equal(6, Managers.Game.vehicleList.Count);
    }

    private static void Destroy(EngineObject o) => EngineObject.Destroy(o);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Setting_the_time_speed_to_zero_freezes_physics_as_pause_does(bool viaPause)
    {
        LoadWithMachines();
        var counter = new GameObject("Counter").AddComponent<StepCounter>();
        host.Step(10);
        // Two ways to the same state: the pause manager, or a time speed of 0.
        if (viaPause) Managers.PauseManager.Pause(); else Managers.Game.SetTimeSpeed(0);
        int steps = counter.steps;
        host.RunSeconds(1f);
        Assert.Equal(steps, counter.steps);
        Managers.PauseManager.Play();
        host.RunSeconds(1f);
        // One second at the fixed step of 0.02 seconds gives 50 steps, with one more or less
        // allowed for where the second begins. Play also has to undo the time speed that was set
        // directly.
        Assert.InRange(counter.steps - steps, 49, 51);
    }

    private sealed class StepCounter : Component
    {
        public int steps;
        protected override void FixedUpdate() => steps++;
    }

    private sealed class FilmListener : Component
    {
        /// <summary>
        /// The list must stay the same object: removing the listener works because both uses of Add
        /// form equal delegates on it.
        /// </summary>
        public List<string> films = new();
        protected override void Start() => Messenger.AddListener<string>(GameEvents.FILM_START, films.Add);
        protected override void OnDestroy() => Messenger.RemoveListener<string>(GameEvents.FILM_START, films.Add);
    }

    /// <summary>
    /// The flag tells whether the parked machine is held still afterwards, which depends on its
    /// speed when the film starts.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(4f, true)]
    public void The_film_view_parks_the_machine_switches_cameras_and_starts_the_casting(float speed, bool held)
    {
        Camera film = null!, main = null!;
        Transform parking = null!, filmAnchor = null!;
        var machines = LoadWithMachines(s =>
        {
            parking = TestScenes.Point("PlayerAnchor", new(10, 0, 20));
            parking.Rotation = MathEx.Euler(0, 90, 0);
            filmAnchor = TestScenes.Point("FilmAnchor", new(0, 15, -5));
            var filmObject = new GameObject("FilmCamera");
            filmObject.Transform.Rotation = MathEx.Euler(30, 0, 0);
            film = filmObject.AddComponent<Camera>();
            // Starts inactive, so that its being active later is the work of ShowFilm.
            filmObject.SetActive(false);
            main = new GameObject("MainCamera") { Tag = "MainCamera" }.AddComponent<Camera>();
            (s.Game.playerAnchor, s.Game.cameraFilmAnchor, s.Game.cameraFilm, s.Game.mainCamera) = (parking, filmAnchor, film, main);
            s.Game.guiController = HudBuilder.Build();
        });
        var listener = new GameObject("Concrete").AddComponent<FilmListener>();
        var mixer = machines[VehicleType.ConcreteMixer];
        Managers.Player.Activate(mixer);
        var body = mixer.GetComponent<Rigidbody>()!;
        // Without gravity, falling adds nothing to the speeds set below.
        body.UseGravity = false;
        // This frame runs the listener's Start; without it the film would begin before anyone had
        // subscribed.
        host.Step();
        body.Velocity = new Vector3(0, 0, speed);

        Managers.Game.ShowFilm();

        Assert.Equal(parking.Position, mixer.Transform.Position);
        Assert.True(MathEx.SameRotation(parking.Rotation, mixer.Transform.Rotation));
        Assert.Equal(filmAnchor.Position, film.Transform.Position);
        // The camera takes only the anchor's position and keeps its own tilt of 30 degrees.
        Assert.True(MathEx.SameRotation(MathEx.Euler(30, 0, 0), film.Transform.Rotation));
        Assert.True(film.GameObject.ActiveSelf);
        Assert.False(main.GameObject.ActiveSelf);
        Assert.Equal(new[] { "ConcreteCasting" }, listener.films);
        Assert.False(GameObject.FindFirstOfType<GUIController>()!.driveController!.ActiveSelf);

        // Pushes the parked machine again. If it was moving at 4 when the film began, the push is
        // cancelled within the second; if it stood still, it keeps some speed.
        body.Velocity = new Vector3(0, 0, 3);
        host.RunSeconds(1f);
        Assert.Equal(held, body.Velocity == Vector3.Zero);
    }

    [Fact]
    public void Next_level_advances_the_stored_level_and_reloads_the_game()
    {
        TestScenes.StoreProgress(currentLevel: 1, maxLevel: 2);
        LoadWithMachines(s => s.Missions.missions = TestScenes.TruckLevels(2, TestScenes.Point("Start", default)));
        // Taken after the first load, so that the reload alone adds to it.
        int loads = host.Engine.SceneLoadCount;
        Managers.Game.MoveNextLevel();
        // The reload happens in the next frame and not within the call.
        host.Step();
        Assert.Equal(loads + 1, host.Engine.SceneLoadCount);
        Assert.Equal(2, Managers.Missions.currentMission);
        // The level must be in the store and not only in the mission manager, since the reloaded
        // scene reads its progress from there.
        Assert.Equal(2, Prefs.GetInt(DataManager.CurrentLevelKey));
    }
}
