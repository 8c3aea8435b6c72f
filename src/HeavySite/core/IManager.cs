namespace HeavySite.Core;

/// <summary>A manager of the Game scene's registry, initialised once at start-up in the registry's order.</summary>
public interface IManager
{
    void Initialize();
}
