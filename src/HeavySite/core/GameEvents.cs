namespace HeavySite.Core;

/// <summary>Names of the events of play on the messenger.</summary>
public static class GameEvents
{
    public const string MISSION_COMPLETED = "MISSION_COMPLETED";
    public const string START_DIGGIND = "START_DIGGING";
    public const string STOP_DIGGING = "STOP_DIGGING";
    public const string FILM_START = "FILM_START";
    public const string DIGGED = "DIGGED";
    public const string EARTH_IN_TRUCK = "EARTH_IN_TRUCK";
    public const string ACTIVATE_EARTH = "ACTIVATE_EARTH";
    public const string ACTIVATE_DEFAULT_CAMERA = "ACTIVATE_DEFAULT_CAMERA";
    public const string SCOOP_EMPTIED = "SCOOP_EMPTIED";
    public const string ACTION_DONE = "ACTION_DONE";
    public const string IN_SCOOP = "IN_SCOOP";
    public const string CHECKPOINT_ENTERED = "CHECKPOINT_ENTERED";
    public const string COLLISION_DETECTED = "COLLISION_DETECTED";
    public const string COLLISION_FINISHED = "COLLISION_FINISHED";
    public const string IN_CORRECT_ZONE = "IN_CORRECT_ZONE";
    public const string ATTACH_TRY = "ATTACH_TRY";
    public const string DRILL_UNDER_TERRAIN = "DRILL_UNDER_TERRAIN";

    /// <summary>(int level) The level has started: its machine is placed and its first step set up.</summary>
    public const string LEVEL_STARTED = "LEVEL_STARTED";

    /// <summary>(int step index, int step count) A step of the level has started.</summary>
    public const string STEP_STARTED = "STEP_STARTED";

    /// <summary>(int level) The level is won.</summary>
    public const string LEVEL_WON = "LEVEL_WON";

    /// <summary>(int level) The level is lost.</summary>
    public const string LEVEL_LOST = "LEVEL_LOST";

    /// <summary>(scene object machine) The player manager has handed the player a machine.</summary>
    public const string PLAYER_MACHINE_CHANGED = "PLAYER_MACHINE_CHANGED";
}
