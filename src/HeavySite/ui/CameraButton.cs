using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>Moves the vehicle camera to its next view.</summary>
public sealed class CameraButton : Component
{
    public void Click() => Messenger.Broadcast(UIEvents.CAMERA_CLICKED, MessengerMode.DontRequireListener);
}
