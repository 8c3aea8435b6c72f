using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>Asks for the pause panel; the HUD dims its controls and freezes time.</summary>
public sealed class PauseButton : Component
{
    public void Click() => Messenger.Broadcast(UIEvents.PAUSE_CLICKED, MessengerMode.DontRequireListener);
}
