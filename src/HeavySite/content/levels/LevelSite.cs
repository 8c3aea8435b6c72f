using HeavySite.Platform;

namespace HeavySite.Content.Levels;

/// <summary>What the levels take from the world: the root their objects go under and the machines they play with.</summary>
internal sealed record LevelSite(Transform Root, GameObject Truck, GameObject Crane, GameObject Excavator);
