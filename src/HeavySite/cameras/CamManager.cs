using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Cameras;

/// <summary>
/// Switches the main camera between ten views of the player's machine: chase, orbit, cockpit, wheel,
/// trackside cameras, and five views mounted on marker anchors of the machine. Key C (or the HUD's camera
/// button, through <see cref="CameraController"/>) moves on to the next view that is enabled and that the
/// current machine has.
/// </summary>
public sealed class CamManager : Component, IPlayerFollower
{
    public const int ModeCount = 10;
    public const float MountedFieldOfView = 60f;

    public ChaseCamera? carCamera;
    public OrbitCamera? orbitScript;
    public CockpitCameraAnchor? cockpitCamera;
    public WheelCameraAnchor? wheelCamera;
    public bool useOrbitCamera;
    public bool useFixedCamera;
    public Transform? camLeft;
    public Transform? camRight;
    public Transform? camUnderCockpit;
    public Transform? camLoggerHand;
    public Transform? camFromTop;

    /// <summary>One flag per mode in mode order, or empty for all; a list of another length is ignored with a warning.</summary>
    public bool[] enabledCams = [];

    public float dist = 10f;
    public float height = 5f;
    public int cameraChangeCount;
    public Transform? target;

    /// <summary>
    /// Points the main camera's chase camera at <paramref name="machine"/> (with its rigid body), hands the
    /// machine to the main camera's <see cref="CamManager"/> and initialises it. Called when a level has placed
    /// the player's machine.
    /// </summary>
    public static void FollowMachine(Transform machine)
    {
        var main = Camera.Main;
        if (main?.GetComponent<ChaseCamera>() is not { } chase)
        {
            Log.Error($"No main camera with a chase camera to follow '{machine.GameObject.Name}'.");
            return;
        }
        chase.Initialize(machine, machine.GameObject.GetComponent<Rigidbody>(), main);
        if (main.GetComponent<CamManager>() is { } manager)
        {
            manager.target = machine;
            manager.Init();
        }
    }

    /// <summary>Back to mode 0 without changing the view; takes the chase camera's target and finds (or adds) the orbit camera.</summary>
    /// <summary>Follows <paramref name="machine"/> from its default camera on.</summary>
    public void Follow(Transform machine)
    {
        target = machine;
        Init();
    }

    public void Init()
    {
        cameraChangeCount = 0;
        carCamera = GetComponent<ChaseCamera>();
        // Without a chase camera the target handed over directly is kept.
        target = carCamera?.Target ?? target;
        // A machine that starts operating never asks for the default view: its chase distance must hold from the start.
        if (target is not null && Exists(target.GameObject)) ApplyVehicleSettings(target);
        orbitScript = GetComponent<OrbitCamera>() ?? GameObject.AddComponent<OrbitCamera>(o => o.Enabled = false);
        if (enabledCams.Length is not (0 or ModeCount))
            Log.Warning($"CamManager: enabledCams has {enabledCams.Length} entries instead of {ModeCount}; every mode is treated as enabled.");
    }

    /// <summary>Moves on to the next enabled mode the current machine has (the chase view when none is left).</summary>
    public void ChangeCamera()
    {
        target = carCamera?.Target ?? target;
        if (target is null || !Exists(target.GameObject)) return;
        FindAnchors(target);
        ApplyVehicleSettings(target);
        if (useOrbitCamera && orbitScript is not null)
        {
            orbitScript.Target = target;
            // A machine's own distance stays in reach of the zoom (the tower crane stands back further than most).
            orbitScript.MaxDistance = MathF.Max(orbitScript.MaxDistance, dist);
            orbitScript.Distance = dist;
        }
        for (int tried = 0; tried < ModeCount; tried++)
        {
            cameraChangeCount = cameraChangeCount + 1 >= ModeCount ? 0 : cameraChangeCount + 1;
            if (IsEnabled(cameraChangeCount) && TryShow(cameraChangeCount)) return;
        }
        Log.Warning($"CamManager: no enabled camera mode is available for '{target.GameObject.Name}'; showing the chase view.");
        cameraChangeCount = 0;
        TryShow(0);
    }

    /// <summary>The chase view, or the first enabled mode after it when the chase view is disabled.</summary>
    public void DefaultCamera()
    {
        cameraChangeCount = ModeCount;
        ChangeCamera();
    }

    protected override void Update()
    {
        if (ActionMap.KeyPressed(CommonActions.Camera)) ChangeCamera();
        // Every machine slews and raises its boom on the right stick while operated.
        if (orbitScript is not null) orbitScript.PadTurns = Managers.Player is not { driveRegime: PlayerManager.PlayerState.NonDrive };
    }

    private bool IsEnabled(int mode) => enabledCams.Length != ModeCount || enabledCams[mode];

    private void FindAnchors(Transform machine)
    {
        var root = machine.GameObject;
        camLeft = root.GetComponentInChildren<CameraLeft>()?.Transform;
        camRight = root.GetComponentInChildren<CameraRight>()?.Transform;
        camUnderCockpit = root.GetComponentInChildren<CameraCockpit>()?.Transform;
        camLoggerHand = root.GetComponentInChildren<CameraLogger>()?.Transform;
        camFromTop = root.GetComponentInChildren<CameraTop>()?.Transform;
        // A machine without its own cockpit or wheel anchor keeps the previous one (it is not offered, see OwnAnchor).
        cockpitCamera = root.GetComponentInChildren<CockpitCameraAnchor>() ?? cockpitCamera;
        wheelCamera = root.GetComponentInChildren<WheelCameraAnchor>() ?? wheelCamera;
    }

    private void ApplyVehicleSettings(Transform machine)
    {
        if (machine.GameObject.GetComponent<VehicleCameraSettings>() is not { } settings) return;
        dist = settings.distance;
        height = settings.height;
        if (carCamera is null) return;
        carCamera.Distance = dist;
        carCamera.Height = height;
    }

    private bool TryShow(int mode)
    {
        switch (mode)
        {
            case 0:
                ShowFree(chase: true, orbit: false);
                return true;
            case 1:
                if (!useOrbitCamera || orbitScript is null) return false;
                ShowFree(chase: false, orbit: true);
                return true;
            case 2: return Mount(OwnAnchor(cockpitCamera));
            case 3: return Mount(OwnAnchor(wheelCamera));
            case 4:
                if (!useFixedCamera || FixedCameras is not { } posts) return false;
                ShowFree(chase: false, orbit: false);
                posts.ViewCamera = GetComponent<Camera>();
                posts.Player = target;
                posts.Tracking = true;
                return true;
            case 5: return Mount(camLeft);
            case 6: return Mount(camRight);
            case 7: return Mount(camUnderCockpit);
            case 8: return Mount(camLoggerHand);
            default: return Mount(camFromTop);
        }
    }

    // The trackside cameras are scene-wide; they only film while their mode is shown.
    private static FixedCamera? FixedCameras => GameObject.FindFirstOfType<FixedCamera>();

    private Transform? OwnAnchor(Component? anchor) =>
        anchor is not null && Exists(anchor) && anchor.Transform.IsChildOf(target!) ? anchor.Transform : null;

    private void ShowFree(bool chase, bool orbit)
    {
        StopFilming();
        if (carCamera is not null) carCamera.Enabled = chase;
        if (orbitScript is not null) orbitScript.Enabled = orbit;
        Transform.SetParent(null);
    }

    private bool Mount(Transform? anchor)
    {
        if (anchor is null || !Exists(anchor.GameObject)) return false;
        StopFilming();
        if (orbitScript is not null) orbitScript.Enabled = false;
        if (carCamera is not null) carCamera.Enabled = false;
        Transform.SetParent(anchor, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        if (GetComponent<Camera>() is { } view) view.FieldOfView = MountedFieldOfView;
        return true;
    }

    private void StopFilming()
    {
        if (useFixedCamera && FixedCameras is { } posts) posts.Tracking = false;
    }
}
