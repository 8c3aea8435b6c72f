/*
 * Broadcasts RESTART_CLICKED on each Click; DontRequireListener lets the message go out with
 * nothing subscribed.
 */
using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>Plays the same level again.</summary>
public sealed class Restart : Component
{
    public void Click() => Messenger.Broadcast(UIEvents.RESTART_CLICKED, MessengerMode.DontRequireListener);
}
