using HeavySite.Platform;

namespace HeavySite.Core;

/// <summary>A camera rig that follows the player machine once it has been placed.</summary>
public interface IPlayerFollower
{
    void Follow(Transform machine);
}
