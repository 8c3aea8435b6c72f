using HeavySite.Platform;

namespace HeavySite.Core;

/// <summary>
/// Each machine's operating actions, named after the part they move; the machine's profile lists them. Driving holds the
/// left stick's sideways push and the triggers, so operating takes the right stick, the left stick's up and down and the d-pad.
/// </summary>
public static class MachineActions
{
    public static class TruckCrane
    {
        public static readonly GameAction BoomUp = new("TruckCrane.BoomUp", "Boom up", Binding.Keyboard(Key.I).PadAxis(GamepadAxis.RightY, -1f));
        public static readonly GameAction BoomDown = new("TruckCrane.BoomDown", "Boom down", Binding.Keyboard(Key.K).PadAxis(GamepadAxis.RightY));
        public static readonly GameAction TelescopeOut = new("TruckCrane.TelescopeOut", "Telescope out", Binding.Keyboard(Key.O).Pad(GamepadButton.DPadRight));
        public static readonly GameAction TelescopeIn = new("TruckCrane.TelescopeIn", "Telescope in", Binding.Keyboard(Key.L).Pad(GamepadButton.DPadLeft));
        public static readonly GameAction HookUp = new("TruckCrane.HookUp", "Hook up", Binding.Keyboard(Key.U).PadAxis(GamepadAxis.LeftY, -1f));
        public static readonly GameAction HookDown = new("TruckCrane.HookDown", "Hook down", Binding.Keyboard(Key.J).PadAxis(GamepadAxis.LeftY));
        public static readonly GameAction SlewLeft = new("TruckCrane.SlewLeft", "Slew left", Binding.Keyboard(Key.Q).PadAxis(GamepadAxis.RightX, -1f));
        public static readonly GameAction SlewRight = new("TruckCrane.SlewRight", "Slew right", Binding.Keyboard(Key.E).PadAxis(GamepadAxis.RightX));

        public static IReadOnlyList<GameAction> All { get; } = [BoomUp, BoomDown, TelescopeOut, TelescopeIn, HookUp, HookDown, SlewLeft, SlewRight];
    }

    public static class ConcreteMixer
    {
        public static IReadOnlyList<GameAction> All { get; } = [];
    }

    public static class ConcretePump
    {
        public static IReadOnlyList<GameAction> All { get; } = [];
    }

    public static class TowerCrane
    {
        public static IReadOnlyList<GameAction> All { get; } = [];
    }

    public static class Excavator
    {
        public static IReadOnlyList<GameAction> All { get; } = [];
    }

    public static class PileDriver
    {
        public static readonly GameAction DrillUp = new("PileDriver.DrillUp", "Drill up", Binding.Keyboard(Key.I).PadAxis(GamepadAxis.RightY, -1f));
        public static readonly GameAction DrillDown = new("PileDriver.DrillDown", "Drill down", Binding.Keyboard(Key.K).PadAxis(GamepadAxis.RightY));
        public static readonly GameAction TubeUp = new("PileDriver.TubeUp", "Tube up", Binding.Keyboard(Key.O).Pad(GamepadButton.DPadUp));
        public static readonly GameAction TubeDown = new("PileDriver.TubeDown", "Tube down", Binding.Keyboard(Key.L).Pad(GamepadButton.DPadDown));
        public static readonly GameAction HookUp = new("PileDriver.HookUp", "Hook up", Binding.Keyboard(Key.U).PadAxis(GamepadAxis.LeftY, -1f));
        public static readonly GameAction HookDown = new("PileDriver.HookDown", "Hook down", Binding.Keyboard(Key.J).PadAxis(GamepadAxis.LeftY));
        public static readonly GameAction SlewLeft = new("PileDriver.SlewLeft", "Slew left", Binding.Keyboard(Key.Q).PadAxis(GamepadAxis.RightX, -1f));
        public static readonly GameAction SlewRight = new("PileDriver.SlewRight", "Slew right", Binding.Keyboard(Key.E).PadAxis(GamepadAxis.RightX));

        public static IReadOnlyList<GameAction> All { get; } = [DrillUp, DrillDown, TubeUp, TubeDown, HookUp, HookDown, SlewLeft, SlewRight];
    }
}
