namespace HeavySite.Core;

/// <summary>The tags that carry meaning from the scenes to the game's components.</summary>
public static class Tags
{
    /// <summary>Every collider of a machine; the level triggers look for it on the player machine.</summary>
    public const string Player = "Player";

    /// <summary>Liftable cargo.</summary>
    public const string Cargo = "Cargo";

    /// <summary>A pick-up marker the hook takes cargo from.</summary>
    public const string CargoAttach = "CargoAttach";

    /// <summary>The hook block and its grab volume.</summary>
    public const string Hook = "Hook";

    /// <summary>Tube holders that take over a carried tube.</summary>
    public const string TubeHolder = "TubeHolder";

    public const string CorrectZone = "CorrectZone";
    public const string ConcretePump = "ConcretePump";

    /// <summary>Diggable ground patches.</summary>
    public const string Terrain = "Terrain";

    /// <summary>Volumes where a bucket's load counts as dumped waste.</summary>
    public const string Garbage = "Garbage";

    /// <summary>The excavator bucket's sensing volume; the truck's load area waits for it.</summary>
    public const string Scoop = "Scoop";


    /// <summary>The waypoint objects the traffic drives along.</summary>
    public const string Node = "Node";

    /// <summary>Every collider of a traffic or police car; traffic stops for it as for the player.</summary>
    public const string TrafficCar = "TrafficCar";

    public const string Untagged = "Untagged";

    /// <summary>The camera the player sees the game through.</summary>
    public const string MainCamera = "MainCamera";
}
