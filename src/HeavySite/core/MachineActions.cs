/*
 * Defines the operating actions and default inputs of six machines, one nested class per machine,
 * each ending in a list of its actions. The machine's name before the dot keeps action names
 * apart, as in TruckCrane.HookUp and TowerCrane.HookUp, which would otherwise be equal records
 * with the same label and binding. Opposite movements come as two actions, the form
 * HoldToMove.Latched takes, while a part worked by one key has a single action. The lists must
 * stay below the actions they hold, since static initialisers run in written order and would
 * otherwise store nulls.
 */
using HeavySite.Platform;

namespace HeavySite.Core;

/// <summary>
/// Each machine's operating actions, named after the part they move; the machine's profile lists them. On the gamepad
/// every machine slews on the right stick's sideways push and raises its main boom (or trolley, or drill) on its up and
/// down; the left stick's up and down works the second joint, the triggers and the left stick's sideways push the
/// others, and the d-pad the toggles. The sticks and triggers the driving actions use are free here: those drive only
/// while the machine is driven, these work only while it is operated.
/// </summary>
public static class MachineActions
{
    /// <summary>
    /// The keys used by the machines here (I, K, O, L, U, J, Q, E, P, full stop, V and B) are not
    /// bound by CommonActions, so horn, gear, camera and orbit keys do not clash with operating.
    /// Keep that in mind when choosing a key for a new action.
    /// </summary>
    public static class TruckCrane
    {
        /// <summary>
        /// On the vertical axis -1 is the push up, so up on the stick raises the boom. BoomDown
        /// leaves the direction out and gets the opposite half.
        /// </summary>
        public static readonly GameAction BoomUp = new("TruckCrane.BoomUp", "Boom up", Binding.Keyboard(Key.I).PadAxis(GamepadAxis.RightY, -1f));
        public static readonly GameAction BoomDown = new("TruckCrane.BoomDown", "Boom down", Binding.Keyboard(Key.K).PadAxis(GamepadAxis.RightY));
        /// <summary>
        /// Has two gamepad inputs, a d-pad button and a trigger, and KeyNames.PadOf lists both,
        /// button first: "D-pad →  RT". Here the d-pad moves a part both ways instead of toggling
        /// one.
        /// </summary>
        public static readonly GameAction TelescopeOut = new("TruckCrane.TelescopeOut", "Telescope out", Binding.Keyboard(Key.O).Pad(GamepadButton.DPadRight).PadAxis(GamepadAxis.RightTrigger));
        public static readonly GameAction TelescopeIn = new("TruckCrane.TelescopeIn", "Telescope in", Binding.Keyboard(Key.L).Pad(GamepadButton.DPadLeft).PadAxis(GamepadAxis.LeftTrigger));
        public static readonly GameAction HookUp = new("TruckCrane.HookUp", "Hook up", Binding.Keyboard(Key.U).PadAxis(GamepadAxis.LeftY, -1f));
        public static readonly GameAction HookDown = new("TruckCrane.HookDown", "Hook down", Binding.Keyboard(Key.J).PadAxis(GamepadAxis.LeftY));
        /// <summary>
        /// Q and E with the right stick's sideways push slew in the five machines that turn; keep
        /// them alike, so that a player finds slewing in the same place after changing machines.
        /// </summary>
        public static readonly GameAction SlewLeft = new("TruckCrane.SlewLeft", "Slew left", Binding.Keyboard(Key.Q).PadAxis(GamepadAxis.RightX, -1f));
        public static readonly GameAction SlewRight = new("TruckCrane.SlewRight", "Slew right", Binding.Keyboard(Key.E).PadAxis(GamepadAxis.RightX));

        /// <summary>
        /// Written by hand in pairs, with the positive way first; an action left out here is
        /// missing for whoever goes through the list.
        /// </summary>
        public static IReadOnlyList<GameAction> All { get; } = [BoomUp, BoomDown, TelescopeOut, TelescopeIn, HookUp, HookDown, SlewLeft, SlewRight];
    }

    /// <summary>
    /// The only machine here without paired movements: one action works the lever, so there is no
    /// opposite to hand to HoldToMove.Latched.
    /// </summary>
    public static class ConcreteMixer
    {
        public static readonly GameAction Lever = new("ConcreteMixer.Lever", "Chute lever", Binding.Keyboard(Key.L).Pad(GamepadButton.DPadDown));

        /// <summary>
        /// A list of one, so that code going through a machine's actions needs no special case for
        /// the mixer.
        /// </summary>
        public static IReadOnlyList<GameAction> All { get; } = [Lever];
    }

    /// <summary>
    /// Eight boom actions and two for slewing use up both sticks and both triggers, which leaves
    /// the d-pad for Hose and Flow.
    /// </summary>
    public static class ConcretePump
    {
        // One key pair per boom section, left to right on the keyboard as the sliders stand on the screen.
        public static readonly GameAction Boom1Up = new("ConcretePump.Boom1Up", "Boom 1 up", Binding.Keyboard(Key.U).PadAxis(GamepadAxis.RightY, -1f));
        public static readonly GameAction Boom1Down = new("ConcretePump.Boom1Down", "Boom 1 down", Binding.Keyboard(Key.J).PadAxis(GamepadAxis.RightY));
        public static readonly GameAction Boom2Up = new("ConcretePump.Boom2Up", "Boom 2 up", Binding.Keyboard(Key.I).PadAxis(GamepadAxis.LeftY, -1f));
        public static readonly GameAction Boom2Down = new("ConcretePump.Boom2Down", "Boom 2 down", Binding.Keyboard(Key.K).PadAxis(GamepadAxis.LeftY));
        /// <summary>
        /// The third section has no stick axis left, so the triggers form its pair: right raises,
        /// left lowers. A trigger has no second half, which is why each way needs one of its own.
        /// </summary>
        public static readonly GameAction Boom3Up = new("ConcretePump.Boom3Up", "Boom 3 up", Binding.Keyboard(Key.O).PadAxis(GamepadAxis.RightTrigger));
        public static readonly GameAction Boom3Down = new("ConcretePump.Boom3Down", "Boom 3 down", Binding.Keyboard(Key.L).PadAxis(GamepadAxis.LeftTrigger));
        /// <summary>
        /// Worked by a sideways push: right (the positive half) raises the section and left lowers
        /// it. The signs are therefore the reverse of the vertical pairs above, where up is -1.
        /// </summary>
        public static readonly GameAction Boom4Up = new("ConcretePump.Boom4Up", "Boom 4 up", Binding.Keyboard(Key.P).PadAxis(GamepadAxis.LeftX));
        public static readonly GameAction Boom4Down = new("ConcretePump.Boom4Down", "Boom 4 down", Binding.Keyboard(Key.Period).PadAxis(GamepadAxis.LeftX, -1f));
        public static readonly GameAction SlewLeft = new("ConcretePump.SlewLeft", "Slew left", Binding.Keyboard(Key.Q).PadAxis(GamepadAxis.RightX, -1f));
        public static readonly GameAction SlewRight = new("ConcretePump.SlewRight", "Slew right", Binding.Keyboard(Key.E).PadAxis(GamepadAxis.RightX));
        /// <summary>
        /// One action for both ways, as is Flow: the same key lowers the hose and raises it again,
        /// so the current state has to be kept by the code that reads it.
        /// </summary>
        public static readonly GameAction Hose = new("ConcretePump.Hose", "Hose down / up", Binding.Keyboard(Key.V).Pad(GamepadButton.DPadDown));
        public static readonly GameAction Flow = new("ConcretePump.Flow", "Concrete on / off", Binding.Keyboard(Key.B).Pad(GamepadButton.DPadUp));

        /// <summary>Each boom section's pair of keys, in boom order: the "1" end (up) and the "0" end (down) of its slider.</summary>
        public static IReadOnlyList<(GameAction Up, GameAction Down)> Sections { get; } =
            [(Boom1Up, Boom1Down), (Boom2Up, Boom2Down), (Boom3Up, Boom3Down), (Boom4Up, Boom4Down)];

        /// <summary>
        /// Repeats the boom actions of Sections one by one; a change to a section's pair has to be
        /// made in both lists.
        /// </summary>
        public static IReadOnlyList<GameAction> All { get; } =
            [Boom1Up, Boom1Down, Boom2Up, Boom2Down, Boom3Up, Boom3Down, Boom4Up, Boom4Down, SlewLeft, SlewRight, Hose, Flow];
    }

    /// <summary>
    /// This crane has no boom to raise, so the trolley takes the right stick's vertical push: up
    /// sends it out, down brings it in. The hook has the same keys and stick as on the truck crane.
    /// </summary>
    public static class TowerCrane
    {
        /// <summary>
        /// O and L are the outward and inward keys of the truck crane's telescope and the
        /// excavator's stick as well.
        /// </summary>
        public static readonly GameAction TrolleyOut = new("TowerCrane.TrolleyOut", "Trolley out", Binding.Keyboard(Key.O).PadAxis(GamepadAxis.RightY, -1f));
        public static readonly GameAction TrolleyIn = new("TowerCrane.TrolleyIn", "Trolley in", Binding.Keyboard(Key.L).PadAxis(GamepadAxis.RightY));
        public static readonly GameAction HookUp = new("TowerCrane.HookUp", "Hook up", Binding.Keyboard(Key.U).PadAxis(GamepadAxis.LeftY, -1f));
        public static readonly GameAction HookDown = new("TowerCrane.HookDown", "Hook down", Binding.Keyboard(Key.J).PadAxis(GamepadAxis.LeftY));
        public static readonly GameAction SlewLeft = new("TowerCrane.SlewLeft", "Slew left", Binding.Keyboard(Key.Q).PadAxis(GamepadAxis.RightX, -1f));
        public static readonly GameAction SlewRight = new("TowerCrane.SlewRight", "Slew right", Binding.Keyboard(Key.E).PadAxis(GamepadAxis.RightX));

        public static IReadOnlyList<GameAction> All { get; } = [TrolleyOut, TrolleyIn, HookUp, HookDown, SlewLeft, SlewRight];
    }

    public static class Excavator
    {
        public static readonly GameAction BoomUp = new("Excavator.BoomUp", "Boom up", Binding.Keyboard(Key.I).PadAxis(GamepadAxis.RightY, -1f));
        public static readonly GameAction BoomDown = new("Excavator.BoomDown", "Boom down", Binding.Keyboard(Key.K).PadAxis(GamepadAxis.RightY));
        /// <summary>
        /// The second joint is on the left stick, so boom and stick can be moved together with two
        /// thumbs while the triggers work the bucket.
        /// </summary>
        public static readonly GameAction StickOut = new("Excavator.StickOut", "Stick out", Binding.Keyboard(Key.O).PadAxis(GamepadAxis.LeftY, -1f));
        public static readonly GameAction StickIn = new("Excavator.StickIn", "Stick in", Binding.Keyboard(Key.L).PadAxis(GamepadAxis.LeftY));
        /// <summary>
        /// The left trigger opens and the right one curls. On the other machines that use the
        /// triggers, the right one extends or raises, so the pair cannot be copied from them by
        /// position.
        /// </summary>
        public static readonly GameAction BucketOpen = new("Excavator.BucketOpen", "Bucket open", Binding.Keyboard(Key.U).PadAxis(GamepadAxis.LeftTrigger));
        public static readonly GameAction BucketCurl = new("Excavator.BucketCurl", "Bucket curl", Binding.Keyboard(Key.J).PadAxis(GamepadAxis.RightTrigger));
        public static readonly GameAction SlewLeft = new("Excavator.SlewLeft", "Slew left", Binding.Keyboard(Key.Q).PadAxis(GamepadAxis.RightX, -1f));
        public static readonly GameAction SlewRight = new("Excavator.SlewRight", "Slew right", Binding.Keyboard(Key.E).PadAxis(GamepadAxis.RightX));

        public static IReadOnlyList<GameAction> All { get; } = [BoomUp, BoomDown, StickOut, StickIn, BucketOpen, BucketCurl, SlewLeft, SlewRight];
    }

    /// <summary>
    /// Pairs the drill with the right stick, the hook with the left one and the tube with the
    /// triggers.
    /// </summary>
    public static class PileDriver
    {
        public static readonly GameAction DrillUp = new("PileDriver.DrillUp", "Drill up", Binding.Keyboard(Key.I).PadAxis(GamepadAxis.RightY, -1f));
        public static readonly GameAction DrillDown = new("PileDriver.DrillDown", "Drill down", Binding.Keyboard(Key.K).PadAxis(GamepadAxis.RightY));
        /// <summary>
        /// As with the telescope, a d-pad button doubles the trigger, here up and down to match the
        /// tube's movement. The d-pad also moves the focus in menus, which work only while a menu
        /// or panel is shown.
        /// </summary>
        public static readonly GameAction TubeUp = new("PileDriver.TubeUp", "Tube up", Binding.Keyboard(Key.O).Pad(GamepadButton.DPadUp).PadAxis(GamepadAxis.RightTrigger));
        public static readonly GameAction TubeDown = new("PileDriver.TubeDown", "Tube down", Binding.Keyboard(Key.L).Pad(GamepadButton.DPadDown).PadAxis(GamepadAxis.LeftTrigger));
        public static readonly GameAction HookUp = new("PileDriver.HookUp", "Hook up", Binding.Keyboard(Key.U).PadAxis(GamepadAxis.LeftY, -1f));
        public static readonly GameAction HookDown = new("PileDriver.HookDown", "Hook down", Binding.Keyboard(Key.J).PadAxis(GamepadAxis.LeftY));
        public static readonly GameAction SlewLeft = new("PileDriver.SlewLeft", "Slew left", Binding.Keyboard(Key.Q).PadAxis(GamepadAxis.RightX, -1f));
        public static readonly GameAction SlewRight = new("PileDriver.SlewRight", "Slew right", Binding.Keyboard(Key.E).PadAxis(GamepadAxis.RightX));

        /// <summary>
        /// Has the same shape as the other machines' lists: pairs with the positive way first and
        /// slewing last.
        /// </summary>
        public static IReadOnlyList<GameAction> All { get; } = [DrillUp, DrillDown, TubeUp, TubeDown, HookUp, HookDown, SlewLeft, SlewRight];
    }
}
