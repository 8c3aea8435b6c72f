namespace HeavySite.Core;

/// <summary>The level being played, as the registry's mission manager offers it to the rest of the game.</summary>
public interface ILevelPlay : IManager
{
    /// <summary>1-based number of the level being played.</summary>
    int currentMission { get; }

    /// <summary>Index of the current step of the level.</summary>
    int missionIndex { get; }

    /// <summary>How many levels there are.</summary>
    int LevelCount { get; }

    /// <summary>How far the current step is.</summary>
    StepStatus Step { get; }

    void ChangeMissionProgress(int param);

    void LoseMission();

    void CagroCrashed();

    /// <summary>Chooses and stores the level to play after this one.</summary>
    void MoveNextLevel();
}
