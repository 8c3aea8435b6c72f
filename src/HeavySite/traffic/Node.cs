using HeavySite.Platform;

namespace HeavySite.Traffic;

/// <summary>A waypoint of the road network (its object is tagged "Node"): where traffic may drive next from here.</summary>
public sealed class Node : Component
{
    /// <summary>The waypoints a car may head for after this one: the next along the lane, or the ways on across a crossing.</summary>
    public GameObject[] possibleNodes = [];
}
