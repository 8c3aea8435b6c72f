/*
 * Listens for two messenger events from Start until OnDestroy and turns each into a CamManager
 * call.
 */
using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Cameras;

/// <summary>Connects the HUD's camera events to the scene's <see cref="CamManager"/>; without one they are ignored.</summary>
public sealed class CameraController : Component
{
    protected override void Start()
    {
        Messenger.AddListener(UIEvents.CAMERA_CLICKED, ChangeView);
        Messenger.AddListener(GameEvents.ACTIVATE_DEFAULT_CAMERA, DefaultCamera);
    }

    /// <summary>
    /// Must mirror Start's pairs, or the messenger would still hold this component's handlers.
    /// </summary>
    protected override void OnDestroy()
    {
        Messenger.RemoveListener(UIEvents.CAMERA_CLICKED, ChangeView);
        Messenger.RemoveListener(GameEvents.ACTIVATE_DEFAULT_CAMERA, DefaultCamera);
    }

    /// <summary>
    /// Searches at each event, so no reference to a destroyed manager is kept.
    /// </summary>
    public void ChangeView() => GameObject.FindFirstOfType<CamManager>()?.ChangeCamera();

    public void DefaultCamera() => GameObject.FindFirstOfType<CamManager>()?.DefaultCamera();
}
