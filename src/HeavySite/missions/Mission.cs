using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Missions;

/// <summary>One step of a level: its machine and start (first step only), what counts, where guidance leads, what it switches.</summary>
public sealed class Mission
{
    public MissionType missionType;

    /// <summary>Where the player machine starts the level; read from the first step only.</summary>
    public Transform? positionStart;

    /// <summary>Where guidance leads after the last checkpoint; none = no guidance during this step.</summary>
    public Transform? positionFinish;

    /// <summary>Parent whose active descendants with a <see cref="Checkpoint"/> are this step's checkpoints.</summary>
    public Transform? checkpoints;

    /// <summary>Progress units that complete the step; reached by exact arrival, so at least 1.</summary>
    public int progressToFinish = 1;

    /// <summary>The action key whose reports count toward this step.</summary>
    public string key = string.Empty;

    /// <summary>A note for the level author; the game does not read it.</summary>
    public string description = string.Empty;

    // Empty entries are allowed and skipped.
    public GameObject?[] objectsToActivate = Array.Empty<GameObject?>();
    public GameObject?[] objectsToDeactivateStart = Array.Empty<GameObject?>();
    public GameObject?[] objectsToActivateFinish = Array.Empty<GameObject?>();
    public GameObject?[] objectsToDeactivate = Array.Empty<GameObject?>();
}
