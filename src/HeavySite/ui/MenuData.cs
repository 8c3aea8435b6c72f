using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>Marks the Menu scene's data object (the one carrying its progress store); it has no behaviour of its own.</summary>
public sealed class MenuData : Component
{
}
