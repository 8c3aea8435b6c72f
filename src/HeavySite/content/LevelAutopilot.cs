using System.Collections;
using HeavySite.Core;
using HeavySite.Machines.Lifting;
using HeavySite.Platform;
using L = HeavySite.Content.LevelsPlan;

namespace HeavySite.Content;

/// <summary>
/// Plays the current level through the player's inputs — the driving axes and the keyboard — when the game runs
/// with --autoplay. It watches the machine as a player watches the screen and never moves anything itself.
/// </summary>
public sealed class LevelAutopilot : Component
{
    public WorldInfo? world;

    private RouteDriver? driver;

    /// <summary>The level being played, once its machine has been handed over; 0 before.</summary>
    public int playing;

    protected override void Start()
    {
        if (LevelAutoplay.Requested) StartCoroutine(Play());
    }

    protected override void OnDestroy() => LetGo();

    private IEnumerator Play()
    {
        while (!EngineObject.Exists(Managers.Player) || Managers.Player.player is null) yield return null;
        playing = Managers.Missions.currentMission;
        var machine = Managers.Player.player;
        var script = playing switch
        {
            1 => Drive(machine, L.Level1.Route, L.Level1.Cruise),
            2 => Level2(machine),
            5 => Drive(machine, L.Level5.Route, L.Level5.Cruise),
            9 => Level9(machine),
            _ => null,
        };
        if (script is null)
        {
            Log.Warning($"Level {playing} has no autopilot yet; it waits for the player.");
            yield break;
        }
        yield return script;
        LetGo();
    }

    /// <summary>Drives the route and holds the brake at its end until the finish zone has counted the stop.</summary>
    private IEnumerator Drive(GameObject machine, System.Numerics.Vector2[] route, float cruise)
    {
        driver = new RouteDriver(machine.GetComponent<VehicleController>()!, route, cruise);
        var step = Managers.Missions.missionIndex;
        while (!driver.Arrived)
        {
            driver.Step();
            yield return null;
        }
        while (Managers.Missions.missionIndex == step && Time.TimeScale > 0f)
        {
            driver.Brake();
            yield return null;
        }
        driver.Release();
        driver = null;
    }

    /// <summary>Down the site road onto the pad, then the wall panel from its flag into the frame on the slab.</summary>
    private IEnumerator Level2(GameObject machine)
    {
        yield return Drive(machine, L.Level2.Route, L.Level2.Cruise);
        var crane = new CraneDriver(machine.GetComponent<CraneController>()!);
        yield return Operate();
        yield return Lift(crane, L.Level2.PanelPickUp, L.Level2.PanelZone);
    }

    /// <summary>From the pad by the trench: each tube from its flag to its place, the second place shown after the first.</summary>
    private IEnumerator Level9(GameObject machine)
    {
        var crane = new CraneDriver(machine.GetComponent<CraneController>()!);
        yield return new WaitForSeconds(1.5f);
        yield return Operate();
        for (var k = 0; k < L.Level9.TubePickUps.Length; k++)
            yield return Lift(crane, L.Level9.TubePickUps[k], L.Level9.TrenchPlaces[k]);
    }

    /// <summary>Tab: from driving to working the crane.</summary>
    private static IEnumerator Operate()
    {
        Engine.Current.Input.Press(Key.Tab);
        yield return null;
        yield return null;
    }

    /// <summary>One lift: boom over the flag, hook down until it takes the load, up clear, over the place, settle, down until the step is done.</summary>
    private static IEnumerator Lift(CraneDriver crane, System.Numerics.Vector3 from, System.Numerics.Vector3 to)
    {
        var missions = Managers.Missions;
        yield return crane.Hold(Key.I, () => crane.BoomAngle >= 30f, 20f);
        yield return crane.SlewTo(from);
        yield return crane.ReachOver(from);
        var hooking = missions.missionIndex;
        yield return crane.Hold(Key.J, () => missions.missionIndex != hooking, 40f);
        yield return crane.Hold(Key.U, () => crane.Rope < 5f, 30f);
        yield return crane.SlewTo(to);
        yield return crane.ReachOver(to);
        yield return new WaitForSeconds(4f);
        var placing = missions.missionIndex;
        yield return crane.Hold(Key.J, () => missions.missionIndex != placing || Time.TimeScale == 0f, 40f);
        yield return crane.Hold(Key.U, () => crane.Rope < 5f || Time.TimeScale == 0f, 10f);
    }

    private void LetGo()
    {
        driver?.Release();
        driver = null;
        if (LevelAutoplay.Requested) CraneDriver.Release();
    }
}
