using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Missions;

// Shell: the mission work fills in the behaviour.
public sealed class MissionManager : Component, IManager
{
    public enum MissionType { Excavator = 0, Truck = 1, CraneAuto = 2, ConcreteMixer = 3, TruckTrailer = 4, PileDriver = 5, CraneTower = 6, ConcretePump = 7 }

    public int currentMission { get; private set; }

    public void Initialize()
    {
    }

    public void ChangeMissionProgress(int param)
    {
    }

    public void LoseMission()
    {
    }

    public void CagroCrashed()
    {
    }

    public void MoveNextLevel()
    {
    }
}
