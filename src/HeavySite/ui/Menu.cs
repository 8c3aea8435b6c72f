using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>Marks the root of the Menu scene's interface; it has no behaviour of its own.</summary>
public sealed class Menu : Component
{
}
