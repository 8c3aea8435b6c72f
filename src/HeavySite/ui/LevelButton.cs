using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>
/// A level button of the menu. Its broadcast requires a listener: the menu's audio must be in the scene,
/// or the press fails loudly instead of going unheard.
/// </summary>
public sealed class LevelButton : Component
{
    public void Click() => Messenger.Broadcast(UIEvents.LEVEL_BUTTON_CLICKED);
}
