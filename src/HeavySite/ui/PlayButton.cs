using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>Resumes play from the pause panel.</summary>
public sealed class PlayButton : Component
{
    public void Click() => Messenger.Broadcast(UIEvents.PLAY_CLICKED, MessengerMode.DontRequireListener);
}
