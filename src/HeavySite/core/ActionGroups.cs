namespace HeavySite.Core;

/// <summary>The actions a controls list shows together: the shared driving actions, the menus' actions, or one machine's.</summary>
/// <param name="Machine">The machine whose operating actions these are; none for the shared groups.</param>
public sealed record ActionGroup(string Title, VehicleType? Machine, IReadOnlyList<GameAction> Actions);

/// <summary>
/// The action map grouped for the controls page, and which actions may not share an input: those one machine can use at
/// the same time — the shared actions with each machine's own. The menus' actions work only while driving is off, so
/// they clash only among themselves; the travel actions work only while a machine is driven and its operating actions
/// only while it is operated, so those two never clash.
/// </summary>
public static class ActionGroups
{
    public static IReadOnlyList<GameAction> Driving { get; } = [.. CommonActions.All.Except(CommonActions.Menus)];

    /// <summary>Driving first, then each machine with operating actions in the order of the profile table, the menus last.</summary>
    public static IReadOnlyList<ActionGroup> All { get; } =
    [
        new("Driving", null, Driving),
        .. MachineProfiles.All.Where(p => p.Actions.Count > 0).Select(p => new ActionGroup(p.Vehicle.ToString(), p.Vehicle, p.Actions)),
        new("Menus", null, CommonActions.Menus),
    ];

    /// <summary>The actions that may not share an input with <paramref name="action"/>, itself left out.</summary>
    public static IEnumerable<GameAction> SharingMachine(GameAction action)
    {
        if (CommonActions.Menus.Contains(action)) return CommonActions.Menus.Where(a => a != action);
        var machines = Driving.Contains(action) ? MachineProfiles.All : MachineProfiles.All.Where(p => p.Actions.Contains(action));
        IEnumerable<GameAction> operating = CommonActions.Travel.Contains(action) ? [] : machines.SelectMany(p => p.Actions);
        var shared = Driving.Contains(action) ? Driving : Driving.Except(CommonActions.Travel);
        return shared.Concat(operating).Distinct().Where(a => a != action);
    }

    /// <summary>
    /// The first action that <paramref name="binding"/> would clash with if <paramref name="action"/> took it: one in the
    /// same machine triggered by one of its keys, buttons or its axis pushed the same way; none when there is no clash.
    /// </summary>
    public static GameAction? ConflictOf(GameAction action, Binding binding)
    {
        foreach (var other in SharingMachine(action))
            if (Overlap(binding, ActionMap.BindingOf(other))) return other;
        return null;
    }

    /// <summary>Where <paramref name="action"/> clashes: its group's title, e.g. "Driving" or the machine.</summary>
    public static ActionGroup GroupOf(GameAction action) => All.First(g => g.Actions.Contains(action));

    private static bool Overlap(Binding a, Binding b) =>
        a.Keys.Intersect(b.Keys).Any() || a.Buttons.Intersect(b.Buttons).Any()
        || (a.Axis is { } axis && axis == b.Axis && MathF.Sign(a.AxisDirection) == MathF.Sign(b.AxisDirection));
}
