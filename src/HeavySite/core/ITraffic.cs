namespace HeavySite.Core;

/// <summary>The city's traffic, as the registry's traffic spawner offers it.</summary>
public interface ITraffic : IManager;
