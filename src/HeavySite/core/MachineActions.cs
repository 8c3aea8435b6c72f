using HeavySite.Platform;

namespace HeavySite.Core;

/// <summary>Each machine's operating actions, named after the part they move; the machine's profile lists them.</summary>
public static class MachineActions
{
    public static class TruckCrane
    {
        public static readonly GameAction BoomUp = new("TruckCrane.BoomUp", "Boom up", Binding.Keyboard(Key.I));
        public static readonly GameAction BoomDown = new("TruckCrane.BoomDown", "Boom down", Binding.Keyboard(Key.K));
        public static readonly GameAction TelescopeOut = new("TruckCrane.TelescopeOut", "Telescope out", Binding.Keyboard(Key.O));
        public static readonly GameAction TelescopeIn = new("TruckCrane.TelescopeIn", "Telescope in", Binding.Keyboard(Key.L));
        public static readonly GameAction HookUp = new("TruckCrane.HookUp", "Hook up", Binding.Keyboard(Key.U));
        public static readonly GameAction HookDown = new("TruckCrane.HookDown", "Hook down", Binding.Keyboard(Key.J));
        public static readonly GameAction SlewLeft = new("TruckCrane.SlewLeft", "Slew left", Binding.Keyboard(Key.Q));
        public static readonly GameAction SlewRight = new("TruckCrane.SlewRight", "Slew right", Binding.Keyboard(Key.E));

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
        public static IReadOnlyList<GameAction> All { get; } = [];
    }
}
