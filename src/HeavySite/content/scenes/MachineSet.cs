using HeavySite.Platform;

namespace HeavySite.Content.Scenes;

/// <summary>The seven machines as placed in the world, with the track materials the tracked ones scroll.</summary>
public sealed record MachineSet(
    GameObject Truck,
    GameObject ConcreteMixer,
    GameObject ConcretePump,
    GameObject Crane,
    GameObject Excavator,
    GameObject PileDriver,
    GameObject CraneTower,
    (Material Left, Material Right) ExcavatorTracks,
    (Material Left, Material Right) PileDriverTracks)
{
    public IEnumerable<GameObject> All => [Truck, ConcreteMixer, ConcretePump, Crane, Excavator, PileDriver, CraneTower];
}
