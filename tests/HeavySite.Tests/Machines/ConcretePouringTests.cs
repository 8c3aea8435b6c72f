/*
 * Covers the concrete work and what it reports through Messenger: a formwork that fills as it is
 * poured, the mixer's lever and chute, and a slab that grows when the casting film starts. The
 * constructor loads a small game with one mission and records announced keys, films and lever
 * pulls in lists, which the tests then compare. Messenger is static and outlives a test, so
 * Dispose takes off the listeners the constructor put on.
 */
using System.Numerics;
using HeavySite.Core;
using HeavySite.Machines.Lifting.Concrete;
using HeavySite.Machines.Road.ConcreteMixer;
using HeavySite.Missions;
using HeavySite.Platform;
using Pour = HeavySite.Machines.Lifting.Concrete.Concrete;

namespace HeavySite.Tests.Machines;

/// <summary>The formwork fill, the mixer's lever and chute, and the slab cast in the film, in a small registry scene.</summary>
public sealed class ConcretePouringTests : IDisposable
{
    private const string Key = "Poured";

    private readonly HeadlessHost host = TestScenes.Host();
    private readonly List<string> announced = new();
    private readonly List<string> films = new();
    private readonly List<bool> levers = new();
    /// <summary>
    /// Filled by the scene callback in the constructor, so it is null until LoadGame has run that
    /// callback.
    /// </summary>
    private Dictionary<VehicleType, GameObject> machines = null!;

    public ConcretePouringTests()
    {
        TestScenes.StoreProgress(currentLevel: 1, maxLevel: 1);
        TestScenes.LoadGame(host, () => TestScenes.Registry(s =>
        {
            machines = TestScenes.AllMachines(s.Game);
            // One step that needs far more than the casting gives, so every report stays counted.
            s.Missions.missions = [TestScenes.Level("Level1", new Mission
            {
                missionType = MissionType.ConcreteMixer, positionStart = TestScenes.Point("Start", default), key = "Cast", progressToFinish = 99,
            })];
        }));
        Messenger.AddListener<string, int>(GameEvents.ACTION_DONE, OnActionDone);
        Messenger.AddListener<string>(GameEvents.FILM_START, films.Add);
        Messenger.AddListener<bool>(UIEvents.CONCRETE_LEVER_CLICKED, levers.Add);
    }

    public void Dispose()
    {
        // films.Add makes a new delegate here, but delegates on the same method and the same list
        // compare equal, so the removal finds the one added.
        Messenger.RemoveListener<string, int>(GameEvents.ACTION_DONE, OnActionDone);
        Messenger.RemoveListener<string>(GameEvents.FILM_START, films.Add);
        Messenger.RemoveListener<bool>(UIEvents.CONCRETE_LEVER_CLICKED, levers.Add);
        host.Dispose();
    }

    private void OnActionDone(string key, int value) => announced.Add(key);

    /// <summary>
    /// startLevel is the fill's Y scale, where 1 is full. At a speed of 1 a pour adds one fixed
    /// time step, so an empty form takes about 1 / FixedDeltaTime pours.
    /// </summary>
    private static (Pour Form, GameObject Fill) Formwork(float startLevel)
    {
        var fill = new GameObject("Fill");
        fill.Transform.LocalScale = new Vector3(1, startLevel, 1);
        fill.SetActive(false);
        var form = new GameObject("Formwork").AddComponent<Pour>(c => { c.keyFinishPouring = Key; c.concrete = fill; c.speedPouring = 1f; });
        return (form, fill);
    }

    [Fact]
    public void Pouring_raises_the_fill_per_physics_step_and_a_full_formwork_announces_its_key_once()
    {
        var (form, fill) = Formwork(0f);
        host.Step();
        form.Pour();
        Assert.True(fill.ActiveSelf);
        Assert.Equal(Time.FixedDeltaTime, fill.Transform.LocalScale.Y, 5);

        while (fill.Transform.LocalScale.Y < 1f) form.Pour();
        var full = fill.Transform.LocalScale;
        // The pour that reaches 1 only raises the fill; the announcement takes one more call. The
        // second extra call shows that neither the key nor the height changes again.
        Assert.Empty(announced);
        form.Pour();
        form.Pour();
        Assert.Equal([Key], announced);
        Assert.Equal(full, fill.Transform.LocalScale);
    }

    [Fact]
    public void A_formwork_that_starts_full_announces_on_the_first_pour_without_showing_its_fill()
    {
        var (form, fill) = Formwork(1.2f);
        host.Step();
        form.Pour();
        Assert.Equal([Key], announced);
        Assert.False(fill.ActiveSelf);
    }

    /// <summary>
    /// 0.5 itself does not count as below the middle. For 0.2, 0.8, 0.1 the lever fires at 0.2,
    /// rearms at 0.8 and fires at 0.1; three frames at 0.2 bring no change after the first, so it
    /// fires once.
    /// </summary>
    [Theory]
    // Lever values frame by frame after it starts at 1, and how often it fires.
    [InlineData(new[] { 0.4f }, 1)]
    [InlineData(new[] { 0.6f, 0.5f }, 0)]
    [InlineData(new[] { 0.2f, 0.2f, 0.2f }, 1)]
    [InlineData(new[] { 0.2f, 0.8f, 0.1f }, 2)]
    // Still moving below the middle, it fires on every second change.
    [InlineData(new[] { 0.4f, 0.3f, 0.2f, 0.1f }, 2)]
    public void The_lever_fires_on_a_pull_below_the_middle_and_rearms_on_the_next_change(float[] values, int fired)
    {
        var lever = UIBuilder.Scrollbar(UIBuilder.Canvas(), "Lever", ScrollbarDirection.BottomToTop);
        lever.AddComponent<LeverConcrete>();
        host.Step();
        var slider = lever.GetComponent<Scrollbar>()!;
        Assert.Equal(1f, slider.Value);
        foreach (var v in values)
        {
            slider.Value = v;
            host.Step();
        }
        Assert.Equal(fired, levers.Count);
        Assert.All(levers, Assert.True);
    }

    [Fact]
    public void The_lever_outside_the_zone_does_nothing_and_inside_it_shows_the_flow_for_good_and_starts_the_film()
    {
        var flow = new GameObject("Flow");
        flow.SetActive(false);
        var chute = machines[VehicleType.ConcreteMixer].AddComponent<ConcreteController>(c => c.concreteParticle = flow);
        Managers.Player.Activate(machines[VehicleType.ConcreteMixer]);
        host.Step();

        Messenger.Broadcast(UIEvents.CONCRETE_LEVER_CLICKED, true, MessengerMode.DontRequireListener);
        Assert.False(flow.ActiveSelf);
        Assert.Empty(films);

        chute.GameObject.SendMessage(ConcreteController.ZoneMessage, true);
        Messenger.Broadcast(UIEvents.CONCRETE_LEVER_CLICKED, true, MessengerMode.DontRequireListener);
        Assert.True(flow.ActiveSelf);
        Assert.Equal([GameManager.FilmConcreteCasting], films);

        chute.GameObject.SendMessage(ConcreteController.ZoneMessage, false);
        host.Step();
        Assert.True(flow.ActiveSelf);
        Assert.False(chute.correctZone);
    }

    [Fact]
    public void The_zone_volume_tells_the_chute_when_the_mixer_drives_in_and_out()
    {
        var mixer = TestScenes.Machine("Mixer", VehicleType.ConcreteMixer, active: true);
        // Gravity off keeps the mixer at the zone's height while it is placed by hand.
        mixer.GetComponent<Rigidbody>()!.UseGravity = false;
        var chute = mixer.AddComponent<ConcreteController>();
        var zone = new GameObject("Zone");
        zone.Transform.Position = new Vector3(0, 0, 20);
        // 10 long around z = 20, the volume reaches from 15 to 25, so the mixer's places at 0 and
        // 40 lie outside it.
        zone.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(10, 4, 10); });
        zone.AddComponent<CorrectZoneReached>();
        host.Step(2);
        Assert.False(chute.correctZone);

        mixer.Transform.Position = new Vector3(0, 0, 20);
        // Moving the transform raises no trigger event by itself; the physics steps in these
        // frames have to find the overlap.
        host.Step(3);
        Assert.True(chute.correctZone);
        mixer.Transform.Position = new Vector3(0, 0, 40);
        host.Step(3);
        Assert.False(chute.correctZone);
    }

    private ConcreteIncreasing Slab(float start, float goal)
    {
        var slab = new GameObject("Slab");
        slab.Transform.LocalScale = new Vector3(1, start, 1);
        var grow = slab.AddComponent<ConcreteIncreasing>(c => c.goalValue = goal);
        // The step lets the new component start, so it is there to hear the film message that
        // follows.
        host.Step();
        return grow;
    }

    [Fact]
    public void The_casting_film_grows_the_slab_step_by_step_and_then_counts_progress_once()
    {
        var slab = Slab(0.1f, 0.3f);
        Messenger.Broadcast(GameEvents.FILM_START, GameManager.FilmConcreteCasting, MessengerMode.DontRequireListener);
        // Times add up from the film's start: no growth by 2.4 s, about half of the 0.2 to grow by
        // 3.6 s, the goal reached by 5.1 s and progress counted by 6.3 s. The report therefore
        // comes after the growth, not with it, and the last 5 s would catch a second one.
        host.RunSeconds(2.4f);
        Assert.Equal(0.1f, slab.Transform.LocalScale.Y, 4);

        host.RunSeconds(1.2f);
        Assert.InRange(slab.Transform.LocalScale.Y, 0.19f, 0.23f);
        host.RunSeconds(1.5f);
        Assert.InRange(slab.Transform.LocalScale.Y, 0.3f, 0.32f);
        Assert.Equal(0, Managers.Missions.Step.Done);
        host.RunSeconds(1.2f);
        Assert.Equal(1, Managers.Missions.Step.Done);
        host.RunSeconds(5f);
        Assert.Equal(1, Managers.Missions.Step.Done);
    }

    [Fact]
    public void A_second_film_start_grows_the_slab_in_parallel_and_reports_again_and_other_films_leave_it_alone()
    {
        var slab = Slab(0.1f, 0.3f);
        Messenger.Broadcast(GameEvents.FILM_START, "Sunset", MessengerMode.DontRequireListener);
        host.RunSeconds(6f);
        Assert.Equal(0.1f, slab.Transform.LocalScale.Y, 4);
        Assert.Equal(0, Managers.Missions.Step.Done);

        // Both starts work on the same slab: one alone adds about 0.1 in 3.6 s, as the test before
        // shows, so two give 0.1 + 2 × 0.1 = 0.3. Each then reports for itself, hence 2.
        Messenger.Broadcast(GameEvents.FILM_START, GameManager.FilmConcreteCasting, MessengerMode.DontRequireListener);
        Messenger.Broadcast(GameEvents.FILM_START, GameManager.FilmConcreteCasting, MessengerMode.DontRequireListener);
        host.RunSeconds(3.6f);
        Assert.InRange(slab.Transform.LocalScale.Y, 0.29f, 0.33f);
        host.RunSeconds(3f);
        Assert.Equal(2, Managers.Missions.Step.Done);
    }

    [Fact]
    public void A_slab_already_past_its_goal_waits_and_reports_without_growing()
    {
        var slab = Slab(0.5f, 0.3f);
        Messenger.Broadcast(GameEvents.FILM_START, GameManager.FilmConcreteCasting, MessengerMode.DontRequireListener);
        // 0.5 is over the goal of 0.3, yet the report still waits: it falls between 3.3 s and 3.7
        // s after the start.
        host.RunSeconds(3.3f);
        Assert.Equal(0, Managers.Missions.Step.Done);
        host.RunSeconds(0.4f);
        Assert.Equal(1, Managers.Missions.Step.Done);
        Assert.Equal(0.5f, slab.Transform.LocalScale.Y, 4);
    }
}
