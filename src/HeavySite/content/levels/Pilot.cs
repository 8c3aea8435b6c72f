using HeavySite.Core;
using HeavySite.Platform;
using HeavySite.Traffic;

namespace HeavySite.Content.Levels;

/// <summary>
/// A level's autopilot: a script, run one frame at a time, that plays through the player's own inputs — virtual
/// axes under a source of its own and keys, both fed to the engine's input as a device would feed them, so a
/// recording keeps them — and reads the world to decide what to do next. It never moves objects or calls mission code.
/// </summary>
internal abstract class Pilot
{
    public const string Source = "autopilot";
    public const string Vertical = Axes.Vertical;
    public const string Horizontal = Axes.Horizontal;

    private readonly HashSet<Key> held = new();
    private readonly HashSet<string> fedAxes = new();
    private IEnumerator<object?>? script;

    /// <summary>What the pilot is doing, for the log and for a failing test.</summary>
    public string Phase { get; protected set; } = "starting";

    /// <summary>Runs the script one frame further; false once it has ended.</summary>
    public bool Tick()
    {
        script ??= Script().GetEnumerator();
        return script.MoveNext();
    }

    /// <summary>Lets go of every key and axis the pilot holds.</summary>
    public void Release()
    {
        foreach (var key in held) Engine.Current.Input.KeyUp(key);
        held.Clear();
        foreach (var axis in fedAxes) Engine.Current.Input.ClearAxis(axis, Source);
        fedAxes.Clear();
    }

    /// <summary>The play, one frame per element.</summary>
    protected abstract IEnumerable<object?> Script();

    protected static GameObject? Machine => Managers.Player?.player;

    protected static int StepIndex => Managers.Missions?.missionIndex ?? 0;

    /// <summary>The axes the player's machine drives on, as its profile names them; a wheeled machine's by default.</summary>
    protected static DrivingAxes DrivingAxes =>
        Managers.Player is { } player && MachineProfiles.Of(player.currentType).Driving is { } axes ? axes : new DrivingAxes(Vertical, Horizontal);

    /// <summary>Sets the pilot's part of an axis; the engine sees it from the next frame.</summary>
    protected void Axis(string name, float value)
    {
        Engine.Current.Input.SetAxis(name, Source, value);
        fedAxes.Add(name);
    }

    protected void ClearAxis(string name)
    {
        Engine.Current.Input.ClearAxis(name, Source);
        fedAxes.Remove(name);
    }

    /// <summary>Holds the first key of <paramref name="action"/> down or lets it go; the engine sees the change from the next frame.</summary>
    protected void Hold(GameAction action, bool down)
    {
        var key = ActionMap.PrimaryKey(action);
        if (down == held.Contains(key)) return;
        if (down)
        {
            Engine.Current.Input.KeyDown(key);
            held.Add(key);
        }
        else
        {
            Engine.Current.Input.KeyUp(key);
            held.Remove(key);
        }
    }

    /// <summary>Presses and releases the first key of <paramref name="action"/>, as a keyboard would.</summary>
    protected static void Tap(GameAction action) => Engine.Current.Input.Press(ActionMap.PrimaryKey(action));

    /// <summary>
    /// Drives the player's machine along <paramref name="route"/> and brakes it to a stop at the end. It brakes, too,
    /// for a traffic car ahead, as a driver would, and drives on when the way is clear.
    /// </summary>
    protected IEnumerable<object?> Drive(RouteDriver route)
    {
        var traffic = new TrafficGap();
        var yielding = 0f;
        while (true)
        {
            if (Machine?.GetComponent<VehicleController>() is not { } vehicle) yield break;
            var (throttle, steering) = route.Drive(vehicle);
            var blocking = route.AtEnd ? null : traffic.Blocking(vehicle.Transform, FrontOf(vehicle), vehicle.ForwardSpeed);
            yielding = blocking is null ? 0f : yielding + Time.DeltaTime;
            if (blocking is not null) throttle = -1f;
            // Each waiting for the other: back off until the car has room to drive on.
            if (blocking is { WaitsForPlayer: true } && yielding > YieldSeconds)
            {
                foreach (var f in BackOff(vehicle, blocking)) yield return f;
                yielding = 0f;
                continue;
            }
            Axis(DrivingAxes.Vertical, throttle);
            Steer(steering);
            if (route.AtEnd && MathF.Abs(vehicle.ForwardSpeed) < 0.2f) yield break;
            yield return null;
        }
    }

    private const float YieldSeconds = 3f;
    private const float BackOffSeconds = 3f;
    private const float BackOffThrottle = 0.5f;

    /// <summary>Reverses straight back (shifting to reverse, as a player does), for a few seconds at most, until <paramref name="car"/> drives on.</summary>
    private IEnumerable<object?> BackOff(VehicleController vehicle, CarAI car)
    {
        var phase = Phase;
        Phase = "backing off for traffic";
        foreach (var f in Shift(vehicle, Gear.Reverse)) yield return f;
        for (var t = 0f; t < BackOffSeconds && car.speed == 0f; t += Time.DeltaTime)
        {
            Axis(DrivingAxes.Vertical, BackOffThrottle);
            Steer(0f);
            yield return null;
        }
        foreach (var f in BrakeWhile(() => MathF.Abs(vehicle.ForwardSpeed) > 0.3f)) yield return f;
        foreach (var f in Shift(vehicle, Gear.Forward)) yield return f;
        Phase = phase;
    }

    private IEnumerable<object?> Shift(VehicleController vehicle, Gear gear)
    {
        if (vehicle.Gear == gear) yield break;
        Tap(CommonActions.Gear);
        yield return null;
    }

    // The front wheels stand about a metre behind the bumper.
    private static float FrontOf(VehicleController vehicle) =>
        vehicle.Wheels.Count == 0 ? 2f : vehicle.Wheels.Max(w => w.LocalPosition.Z) + 1.5f;

    /// <summary>Steers through the steering axis: the arrows and keys, which the wheel method adds to its wheel.</summary>
    private void Steer(float steering) => Axis(DrivingAxes.Horizontal, steering);

    /// <summary>Keeps the brake on, steering straight, while <paramref name="condition"/> holds.</summary>
    protected IEnumerable<object?> BrakeWhile(Func<bool> condition)
    {
        while (condition())
        {
            Axis(DrivingAxes.Vertical, -1f);
            Steer(0f);
            yield return null;
        }
    }

    /// <summary>Waits frames while <paramref name="condition"/> holds.</summary>
    protected static IEnumerable<object?> While(Func<bool> condition)
    {
        while (condition()) yield return null;
    }
}
