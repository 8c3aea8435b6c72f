using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>Announces a grab request; nothing in the game listens to it yet.</summary>
public sealed class GrabbButton : Component
{
    public void Click() => Messenger.Broadcast(UIEvents.GRABB_CLICKED, MessengerMode.DontRequireListener);
}
