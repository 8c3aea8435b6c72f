using System.Numerics;
using HeavySite.Platform;
using HeavySite.Traffic;

namespace HeavySite.Content.City;

/// <summary>What the city builder made that others need: its root, the waypoints and where the street lamps shine.</summary>
public sealed record CityInfo(GameObject Root, IReadOnlyList<Waypoint> Waypoints, IReadOnlyList<Vector3> LampLights, SiteInfo Site);
