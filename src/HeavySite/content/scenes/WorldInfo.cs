using HeavySite.Content.City;
using HeavySite.Platform;
using HeavySite.UI;

namespace HeavySite.Content.Scenes;

/// <summary>Everything <see cref="GameWorld.Build"/> placed, for the Game scene to hand to its managers.</summary>
public sealed record WorldInfo(GameObject Root, CityInfo City, MachineSet Machines, DaytimeManager Daytime);
