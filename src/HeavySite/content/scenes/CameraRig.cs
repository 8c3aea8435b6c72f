using System.Numerics;
using HeavySite.Cameras;
using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Content.Scenes;

/// <summary>The Game scene's main camera: chase view, orbit view (off until chosen), camera modes and their events.</summary>
public static class CameraRig
{
    public const string ObjectName = "Main Camera";

    /// <summary>
    /// Builds the main camera at <paramref name="position"/>. <paramref name="enabledCams"/> (ten flags or none)
    /// limits the modes the camera button cycles through; <paramref name="useOrbitCamera"/> offers mode 1.
    /// Point it at the player's machine with <see cref="CamManager.FollowMachine"/> once the machine is placed.
    /// </summary>
    public static CamManager Build(Vector3 position, bool useOrbitCamera = true, bool useFixedCamera = false, bool[]? enabledCams = null)
    {
        var go = new GameObject(ObjectName) { Tag = Tags.MainCamera };
        go.Transform.Position = position;
        go.AddComponent<Camera>(c => c.FarClipPlane = 600f);
        go.AddComponent<AudioListener>();
        go.AddComponent<ChaseCamera>();
        go.AddComponent<OrbitCamera>(o => o.Enabled = false);
        go.AddComponent<CameraController>();
        return go.AddComponent<CamManager>(m =>
        {
            m.useOrbitCamera = useOrbitCamera;
            m.useFixedCamera = useFixedCamera;
            m.enabledCams = enabledCams ?? [];
        });
    }
}
