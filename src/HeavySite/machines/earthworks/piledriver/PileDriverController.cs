using System.Numerics;
using HeavySite.Core;
using HeavySite.Machines.Earthworks.Deformation;
using HeavySite.Machines.Lifting;
using HeavySite.Platform;

namespace HeavySite.Machines.Earthworks.PileDriver;

/// <summary>
/// The drilling rig's working equipment, each frame: while driving only the tracks animate; while operating the rig
/// stands still, the tower slews (never while the drill is in the ground), the drill and the casing tube travel along
/// the mast on their sliders without coming closer than they started, the drill spins, and the winch pays its cable
/// out or in. Lowering the drill inside the work zone lets its tool dent the ground. Every reference is set by the scene.
/// </summary>
public sealed class PileDriverController : Component
{
    public const string SlewAxis = Axes.PileDriverHorizontal;

    /// <summary>Below this speed (m/s) the operated rig is held still.</summary>
    public const float FreezeSpeed = 0.3f;

    /// <summary>The shortest cable from its anchor to the hook, metres.</summary>
    public const float ShortestCable = 7f;

    // The track scroll of the tracked machines: a rig at rest still shows its tracks turning it on the spot.
    private const float TrackRestSpeed = 0.03f;
    private const float TrackTurnFactor = 3f;

    public Transform? tower;
    public Transform? drill;
    public Transform? tube;
    public Transform? hook;
    public Transform? tross;
    public Transform? trossAnchor;
    public Material? leftTrack;
    public Material? rightTrack;
    public float speedTower;
    public float speedDrill;
    public float speedRotDrill;
    public float speedHook;
    public float minDrillPosition;
    public float maxDrillPosition;
    public float minTubePosition;
    public float maxTubePosition;
    public float speedMovTubing;
    public float maxTrosLength;

    /// <summary>The ground's height in the drill's parent space: below it the drill is in the ground.</summary>
    public float groundLine;

    public Scrollbar? drillControls;
    public Scrollbar? tubeControls;
    public Scrollbar? hookCraneControl;
    public AudioSource? hydraulicSound;
    public string keyInCorrectZone = string.Empty;
    public bool playHydraulicSound;

    /// <summary>The drill's tool: the first deformer under the machine.</summary>
    public Deformer? deformer;

    public bool currentHydraulicStatus;
    public bool inCorrectZone;
    public float drillTubeOffset;
    public bool drillUnderTerrain;
    public bool currentDrillTerrainStatus;

    private Rigidbody? body;
    private bool subscribed;

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        InitializeSettings();
        FindDeformer();
        Subscribing();
        if (drill is null || tube is null)
            Log.Error($"PileDriverController on \"{GameObject.Name}\" has no drill or no tube; the mast does not work.");
        if (tross is { ChildCount: 0 })
            Log.Error($"PileDriverController on \"{GameObject.Name}\": the cable \"{tross.GameObject.Name}\" has no end child; the hook is not placed.");
    }

    protected override void OnDestroy() => Unsubscribing();

    public void InitializeSettings()
    {
        drillUnderTerrain = false;
        currentDrillTerrainStatus = false;
        inCorrectZone = false;
        currentHydraulicStatus = false;
        drillTubeOffset = tube is not null && drill is not null ? tube.LocalPosition.Y - drill.LocalPosition.Y : 0f;
    }

    public void FindDeformer()
    {
        deformer = GetComponentInChildren<Deformer>();
        if (deformer is null) Log.Warning($"PileDriverController on \"{GameObject.Name}\" finds no deformer; the drill leaves the ground as it is.");
    }

    public void Subscribing()
    {
        if (subscribed) return;
        Messenger.AddListener<string>(GameEvents.IN_CORRECT_ZONE, CorrectZoneHandler);
        Messenger.AddListener<Transform, Transform>(GameEvents.ATTACH_TRY, OnAttachTry);
        subscribed = true;
    }

    public void Unsubscribing()
    {
        if (!subscribed) return;
        Messenger.RemoveListener<string>(GameEvents.IN_CORRECT_ZONE, CorrectZoneHandler);
        Messenger.RemoveListener<Transform, Transform>(GameEvents.ATTACH_TRY, OnAttachTry);
        subscribed = false;
    }

    public void CorrectZoneHandler(string message) => inCorrectZone = message == keyInCorrectZone;

    /// <summary>A carried tube reached a holder: it stays where it is, now held by it.</summary>
    public void OnAttachTry(Transform obj, Transform newParent) => obj.SetParent(newParent, true);

    protected override void Update()
    {
        if (!Operated())
        {
            ApllyTrackOffset();
            if (body is not null) body.IsKinematic = false;
            // Silenced and forgotten: operating again starts the whine afresh.
            hydraulicSound?.Stop();
            currentHydraulicStatus = false;
            return;
        }
        if (body is not null && body.Velocity.Length() < FreezeSpeed) body.IsKinematic = true;
        playHydraulicSound = false;

        var h = drillUnderTerrain ? 0f : Input.GetAxis(SlewAxis);
        if (h != 0f && tower is not null)
        {
            var e = tower.EulerAngles;
            tower.EulerAngles = e with { Y = e.Y + h * speedTower * Time.DeltaTime };
            playHydraulicSound = true;
        }

        ApllyDrilling();
        ApllyHooking();
        ApllyTubing();

        if (playHydraulicSound != currentHydraulicStatus)
        {
            HydraulicSound(playHydraulicSound);
            currentHydraulicStatus = playHydraulicSound;
        }
        if (drillUnderTerrain != currentDrillTerrainStatus)
        {
            currentDrillTerrainStatus = drillUnderTerrain;
            Messenger.Broadcast(GameEvents.DRILL_UNDER_TERRAIN, drillUnderTerrain, MessengerMode.DontRequireListener);
        }
    }

    /// <summary>Starts the hydraulic whine, or stops it.</summary>
    public void HydraulicSound(bool enable)
    {
        if (hydraulicSound is null) return;
        if (enable) hydraulicSound.Play();
        else hydraulicSound.Stop();
    }

    /// <summary>The player operates this rig; a parked rig, or one being driven, keeps its mast still.</summary>
    private bool Operated() =>
        Managers.Player is { driveRegime: PlayerManager.PlayerState.NonDrive } player && player.player == GameObject;

    public void ApllyTrackOffset()
    {
        if (leftTrack is null || rightTrack is null) return;
        var v = body?.Velocity.Length() ?? 0f;
        var dt = Time.DeltaTime;
        var vertical = Input.GetAxis(Axes.PileDriverMovingVertical);
        var horizontal = Input.GetAxis(Axes.PileDriverMovingHorizontal);
        var along = vertical > 0f || v > TrackRestSpeed ? -v * dt : vertical < 0f ? v * dt : 0f;
        var turn = TrackTurnFactor * horizontal * dt;
        leftTrack.TextureOffset += new Vector2(0f, along - turn);
        rightTrack.TextureOffset += new Vector2(0f, along + turn);
    }

    public void ApllyDrilling()
    {
        if (drill is null || tube is null) return;
        var upper = MathF.Min(tube.LocalPosition.Y - drillTubeOffset, maxDrillPosition);
        ApllyYTransform(drillControls, drill, minDrillPosition, upper, speedDrill, deformator: true);
        ApplyYRotation(drillControls, drill, speedRotDrill);
        drillUnderTerrain = drill.LocalPosition.Y < groundLine;
    }

    public void ApllyTubing()
    {
        if (drill is null || tube is null) return;
        var lower = MathF.Max(minTubePosition, drill.LocalPosition.Y + drillTubeOffset);
        ApllyYTransform(tubeControls, tube, lower, maxTubePosition, speedMovTubing, deformator: false);
    }

    /// <summary>
    /// Moves <paramref name="obj"/> along its local y by its slider, limits tested before the step. With
    /// <paramref name="deformator"/> the drill's tool works while the drill goes down inside the work zone, stops when it
    /// rests or stands at its lowest, and is left as it was while the drill goes up.
    /// </summary>
    public void ApllyYTransform(Scrollbar? control, Transform obj, float minPos, float maxPos, float speedMovement, bool deformator)
    {
        var y = obj.LocalPosition.Y;
        var direction = ManipulatorScrollbar.Direction(control);
        var step = new Vector3(0f, MathF.Abs(direction) * speedMovement * Time.DeltaTime, 0f);
        if (y < maxPos && direction > 0)
        {
            obj.LocalPosition += step;
            playHydraulicSound = true;
        }
        else if (y > minPos && direction < 0)
        {
            obj.LocalPosition -= step;
            playHydraulicSound = true;
            if (deformator && deformer is not null) deformer.canDeform = inCorrectZone;
        }
        else if (deformator && deformer is not null)
        {
            deformer.canDeform = false;
        }
    }

    /// <summary>Spins <paramref name="obj"/> about its local y while its slider is at either end, limits or not.</summary>
    public void ApplyYRotation(Scrollbar? control, Transform obj, float speedRotation)
    {
        var direction = ManipulatorScrollbar.Direction(control);
        if (direction == 0) return;
        var e = obj.LocalEulerAngles;
        obj.LocalEulerAngles = e with { Y = e.Y + direction * speedRotation * Time.DeltaTime };
        playHydraulicSound = true;
    }

    public void ApllyHooking()
    {
        if (hook is null || tross is null || trossAnchor is null) return;
        var length = Vector3.Distance(hook.Position, trossAnchor.Position);
        if (hook.Position.Y > trossAnchor.Position.Y) length = -length;
        var direction = ManipulatorScrollbar.Direction(hookCraneControl);
        var grow = new Vector3(0f, MathF.Abs(direction) * speedHook * Time.DeltaTime, 0f);
        if (direction < 0 && length < maxTrosLength)
        {
            tross.LocalScale += grow;
            playHydraulicSound = true;
        }
        else if (direction > 0 && length > ShortestCable)
        {
            tross.LocalScale -= grow;
            playHydraulicSound = true;
        }
        if (tross.ChildCount > 0) hook.Position = tross.GetChild(0).Position;
    }
}
