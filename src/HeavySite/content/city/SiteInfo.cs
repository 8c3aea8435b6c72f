using System.Numerics;
using HeavySite.Platform;

namespace HeavySite.Content.City;

/// <summary>Places on the site that levels and machines refer to.</summary>
public sealed record SiteInfo(
    GameObject Root,
    Vector3 Gate,
    IReadOnlyList<(Vector3 Position, Quaternion Rotation)> DepotSlots,
    IReadOnlyList<GameObject> DiggableGround,
    IReadOnlyList<Vector3> Floodlights);
