/*
 * Turns the operating panel's sliders and the slewing axis into movement of a boom crane, one step
 * per frame. Start records each section's position as its inner limit; Update then runs luffing,
 * telescoping, rope and slewing in turn, but only while the player manager reports NonDrive. Each
 * motion checks its own conditions and sets a shared flag when it moves something, from which
 * Update starts or stops the hydraulic sound. Luffing and telescoping also ask the limiter first.
 */
using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Machines.Lifting.TruckCrane;

/// <summary>
/// The truck crane's working equipment: slews the turret, luffs the boom, slides the telescopic sections and
/// pays out or hauls in the rope, each frame while the player operates the machine (NonDrive).
/// </summary>
public sealed class CraneController : Component
{
    public const string SlewAxis = Axes.CraneHorizontal;

    /// <summary>
    /// Hook's distance from the anchor, rewritten each operating frame; negative while the hook is
    /// above the anchor.
    /// </summary>
    public float trossDist;
    /// <summary>
    /// Only gates slewing, by being present and enabled; the amount comes from the input axis.
    /// </summary>
    public Joystick? towerControl;
    public Scrollbar? holeCraneControl;
    public Scrollbar? smallCraneControl;
    public Scrollbar? hookCraneControl;
    public Transform? holeCrane;
    public Transform[] telescopicArms = [];
    public Transform? hook;
    public Transform? trossAnchor;
    /// <summary>
    /// Lengthened through its Y scale; its first child marks the lower end, where the hook is put.
    /// </summary>
    public Transform? tross;
    public GameObject? tower;
    public float speedOfVehicle = 10f;
    public float speedOfTelecsopic = 10f;
    public float speedOfLifting = 10f;
    public float[] maxTelescopicLength = [];
    public float minLiftingLength;
    public float maxLiftingLength = 70f;
    public float maxTrosLength = 15f;
    public AudioSource? hydraulicSound;

    /// <summary>Refuses the motions that raise the load's moment while it is at the limit; none lets everything move.</summary>
    public LoadMomentLimiter? limiter;
    /// <summary>
    /// Filled in Start, so the sections must be fully in at that moment.
    /// </summary>
    public float[] minTelescopicLength = [];
    public bool playHydraulicSound;
    /// <summary>
    /// What the sound was last told, so that Play is called when movement begins and not on every
    /// frame.
    /// </summary>
    public bool currentHydraulicStatus;

    protected override void Start()
    {
        minTelescopicLength = new float[telescopicArms.Length];
        for (int i = 0; i < telescopicArms.Length; i++) minTelescopicLength[i] = telescopicArms[i].LocalPosition.X;
        if (maxTelescopicLength.Length != telescopicArms.Length)
            Log.Error($"CraneController on \"{GameObject.Name}\": {telescopicArms.Length} telescopic sections but " +
                      $"{maxTelescopicLength.Length} upper limits; sections without a limit do not move.");
        if (tross is { ChildCount: 0 })
            Log.Error($"CraneController on \"{GameObject.Name}\": the rope \"{tross.GameObject.Name}\" has no end child; the hook is not placed.");
        if (Managers.Player is null)
            Log.Warning($"CraneController on \"{GameObject.Name}\": no player manager in this scene; the crane stays idle.");
    }

    protected override void Update()
    {
        // A missing player manager fails this pattern too, so the crane idles. Clearing the status
        // lets the next movement start the sound again.
        if (Managers.Player is not { driveRegime: PlayerManager.PlayerState.NonDrive })
        {
            hydraulicSound?.Stop();
            currentHydraulicStatus = false;
            return;
        }
        playHydraulicSound = false;
        ApllyLifting();
        ApllyTelescopic();
        ApllyHooking();
        ApllySlewing();
        if (playHydraulicSound != currentHydraulicStatus)
        {
            HydraulicSound(playHydraulicSound);
            currentHydraulicStatus = playHydraulicSound;
        }
    }

    /// <summary>Starts the hydraulic whine, or stops it.</summary>
    public void HydraulicSound(bool enable)
    {
        if (hydraulicSound is null) return;
        if (enable) hydraulicSound.Play();
        else hydraulicSound.Stop();
    }

    private void ApllyLifting()
    {
        if (holeCrane is null) return;
        var angle = holeCrane.LocalEulerAngles.Z;
        // Brings the angle into −180 to 180, so a boom just below level reads −1 and not 359,
        // which would pass for above the upper limit.
        if (angle > 180f) angle -= 360f;
        var direction = ManipulatorScrollbar.Direction(holeCraneControl);
        // Lowering the boom carries the load further out.
        if (limiter?.Allows(raisesMoment: direction < 0) == false) return;
        if (direction > 0 && angle < maxLiftingLength || direction < 0 && angle > minLiftingLength)
        {
            holeCrane.Rotate(new Vector3(0f, 0f, direction * speedOfLifting * Time.DeltaTime));
            playHydraulicSound = true;
        }
    }

    private void ApllyTelescopic()
    {
        var direction = ManipulatorScrollbar.Direction(smallCraneControl);
        if (direction == 0 || limiter?.Allows(raisesMoment: direction > 0) == false) return;
        var step = speedOfTelecsopic * Time.DeltaTime;
        var count = Math.Min(telescopicArms.Length, maxTelescopicLength.Length);
        // The sections move at once, each by a full step. Nested ones add up: three moving at 0.8
        // m/s push the boom head out at 2.4 m/s.
        for (int i = 0; i < count; i++)
        {
            var section = telescopicArms[i];
            var p = section.LocalPosition;
            if (direction > 0 ? p.X < maxTelescopicLength[i] : p.X > minTelescopicLength[i])
            {
                section.LocalPosition = p with { X = p.X + direction * step };
                playHydraulicSound = true;
            }
        }
    }

    private void ApllyHooking()
    {
        if (hook is null || trossAnchor is null || tross is null) return;
        var d = Vector3.Distance(hook.Position, trossAnchor.Position);
        if (hook.Position.Y > trossAnchor.Position.Y) d = -d;
        trossDist = d;
        var direction = ManipulatorScrollbar.Direction(hookCraneControl);
        var grow = new Vector3(0f, MathF.Abs(direction) * Time.DeltaTime, 0f);
        if (direction < 0 && d < maxTrosLength)
        {
            tross.LocalScale += grow;
            playHydraulicSound = true;
        }
        else if (direction > 0 && d > 0f)
        {
            tross.LocalScale -= grow;
            playHydraulicSound = true;
        }
        // Done with the slider at rest as well, so the hook follows whatever else moved the rope.
        if (tross.ChildCount > 0) hook.Position = tross.GetChild(0).Position;
    }

    private void ApllySlewing()
    {
        if (tower is null || towerControl is not { Enabled: true }) return;
        var axis = Input.GetAxis(SlewAxis);
        if (axis == 0f) return;
        var y = tower.Transform.EulerAngles.Y;
        // Only the yaw is carried over; the other two angles are written as 0. At full axis and 12
        // degrees a second, a 0.02 s frame turns 0.24 degrees.
        tower.Transform.EulerAngles = new Vector3(0f, y + axis * speedOfVehicle * Time.DeltaTime, 0f);
        playHydraulicSound = true;
    }
}
