using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Missions;

/// <summary>The tags that level triggers test on the colliders entering them.</summary>
public static class PlayerTag
{
    /// <summary>A solid collider of the player machine (its trigger volumes do not count).</summary>
    public static bool IsSolidPlayer(Collider other) => other.CompareTag(Tags.Player) && !other.IsTrigger;
}
