using HeavySite.Core;
using HeavySite.Platform;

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

    /// <summary>Drives the player's machine along <paramref name="route"/> and brakes it to a stop at the end.</summary>
    protected IEnumerable<object?> Drive(RouteDriver route)
    {
        while (true)
        {
            if (Machine?.GetComponent<VehicleController>() is not { } vehicle) yield break;
            var (throttle, steering) = route.Drive(vehicle);
            Axis(DrivingAxes.Vertical, throttle);
            Steer(steering);
            if (route.AtEnd && MathF.Abs(vehicle.ForwardSpeed) < 0.2f) yield break;
            yield return null;
        }
    }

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
