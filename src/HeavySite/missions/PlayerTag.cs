using HeavySite.Platform;

namespace HeavySite.Missions;

/// <summary>The tags that level triggers test on the colliders entering them.</summary>
public static class PlayerTag
{
    public const string Player = "Player";

    /// <summary>A solid collider of the player machine (its trigger volumes do not count).</summary>
    public static bool IsSolidPlayer(Collider other) => other.CompareTag(Player) && !other.IsTrigger;
}
