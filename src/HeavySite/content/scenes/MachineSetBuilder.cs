/*
 * Puts each machine at its starting pose, adds the components that the machine builders leave to
 * this step, and returns the machines as one MachineSet. GameWorld.Build calls it after the city
 * is built, since the bays come from the city's SiteInfo, and then hangs lights and effects on the
 * returned set.
 */
using HeavySite.Content.City;
using HeavySite.Machines.Earthworks.Excavator;
using HeavySite.Machines.Earthworks.PileDriver;
using HeavySite.Machines.Lifting.ConcretePump;
using HeavySite.Machines.Lifting.TowerCrane;
using HeavySite.Machines.Lifting.TruckCrane;
using HeavySite.Machines.Road.ConcreteMixer;
using HeavySite.Machines.Road.DumpTruck;
using HeavySite.Missions;
using HeavySite.Platform;
using P = HeavySite.Content.City.CityPlan.Site;

namespace HeavySite.Content.Scenes;

/// <summary>Builds the seven machines: the six that drive wait in the depot's bays, the tower crane stands by the half-built building.</summary>
public static class MachineSetBuilder
{
    /// <summary>The tower crane's jib points over the half-built building at the start.</summary>
    public const float TowerCraneJibYaw = 0f;

    public static MachineSet Build(Transform parent, SiteInfo site)
    {
        // Needs at least six bays. The index decides which machine waits where: bay 0 holds the
        // truck, bay 5 the pile driver.
        var bays = site.DepotSlots;
        var truck = DumpTruckBuilder.Build(bays[0].Position, bays[0].Rotation);
        var mixer = ConcreteMixerBuilder.Build(bays[1].Position, bays[1].Rotation);
        var pump = ConcretePumpBuilder.Build(bays[2].Position, bays[2].Rotation);
        // Each sensor is told which section of the pump's arm it belongs to.
        foreach (var (sensor, section) in ConcretePumpBuilder.Sensors(pump)) sensor.AddComponent<DetectCollision>(d => d.arm = section);
        var crane = TruckCraneSlot.Build(bays[3].Position, bays[3].Rotation);
        var excavator = ExcavatorBuilder.Build(bays[4].Position, bays[4].Rotation);
        var pileDriver = PileDriverBuilder.Build(bays[5].Position, bays[5].Rotation);
        pileDriver.DrillTip.AddComponent<InCorrectZone>(z => z.messageInZone = PileDriverBuilder.KeyInWorkZone);
        var towerCrane = TowerCraneBuilder.Build(P.TowerCraneBase, TowerCraneJibYaw);
        var set = new MachineSet(truck, mixer, pump, crane, excavator.Root, pileDriver.Root, towerCrane,
            (excavator.LeftTrack, excavator.RightTrack), (pileDriver.LeftTrack, pileDriver.RightTrack));
        // The machines were posed before they had a parent, so true keeps their world position and
        // rotation while they move under it.
        foreach (var machine in set.All) machine.Transform.SetParent(parent, true);
        return set;
    }
}
