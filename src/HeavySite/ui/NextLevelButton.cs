using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>Goes on to the next level from the win panel.</summary>
public sealed class NextLevelButton : Component
{
    public void Click() => Messenger.Broadcast(UIEvents.NEXT_LEVEL_CLICKED, MessengerMode.DontRequireListener);
}
