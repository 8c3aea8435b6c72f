using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;
using M = HeavySite.Content.MachineColours;

namespace HeavySite.Content;

/// <summary>
/// Where the truck crane joins the world. Its machine (turret, telescopic boom, rope and hook with their controllers)
/// is built by the truck crane's own builder; until that is part of the game, a stand-in of the same size and kind
/// drives in its place, so levels and cameras already find a truck crane at the depot.
/// </summary>
public static class TruckCraneSlot
{
    public static GameObject Build(Vector3 position, Quaternion rotation, string name = "TruckCrane")
    {
        var (root, _) = MachineKit.DrivingRoot(name, VehicleType.CraneAuto, position, rotation, 16000f, new Vector3(0, 0.8f, 0),
            DumpTruck.Plan.Wheels, v => v.MaxSpeedKmh = 40f);
        DumpTruck.Chassis(root, M.Yellow);
        MachineKit.Solid(root, "Chassis Solid", new Vector3(0, 1.3f, 0.2f), new Vector3(2.3f, 0.9f, 8.2f));
        MachineKit.Solid(root, "Cab Solid", DumpTruck.Plan.CabCentre, DumpTruck.Plan.CabSize);
        var turret = MachineKit.Part(root, "Turret", new Vector3(0, 1.45f, -2.6f), null, s =>
        {
            s.Box(new Vector3(0, 0.6f, 0), new Vector3(2.3f, 1.0f, 2.4f), M.Yellow);
            s.Box(new Vector3(0.75f, 1.3f, 0.5f), new Vector3(0.8f, 1.3f, 1.2f), M.Glass);
        });
        MachineKit.Part(turret, "Boom", new Vector3(-0.2f, 1.2f, 0.4f), null, s =>
            s.Box(new Vector3(0, 0.3f, 3.3f), new Vector3(0.6f, 0.6f, 7.2f), M.DeepYellow));
        return root;
    }
}
