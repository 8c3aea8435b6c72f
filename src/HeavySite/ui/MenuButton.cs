using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>Leaves the level for the main menu.</summary>
public sealed class MenuButton : Component
{
    public void Click() => Messenger.Broadcast(UIEvents.MENU_CLICKED, MessengerMode.DontRequireListener);
}
