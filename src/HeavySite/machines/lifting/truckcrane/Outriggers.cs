using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Machines.Lifting.TruckCrane;

/// <summary>
/// The truck crane's outriggers: their beams slide out sideways and their legs reach down while the crane is operated,
/// and fold back in while it is driven. Until they are stowed the truck does not drive: switched to driving, it
/// holds still while they fold in, with <see cref="notice"/> on screen saying why.
/// </summary>
public sealed class Outriggers : Component
{
    /// <summary>The beams, each carrying its leg and pad, and which side (−1 left, +1 right) each slides out to.</summary>
    public Transform[] beams = [];
    public float[] sides = [];

    /// <summary>How far a beam slides out, m, and how fast, m/s.</summary>
    public float reach = 1.1f;
    public float speed = 1.2f;

    /// <summary>Shown while the player has switched to driving and the outriggers are still folding in.</summary>
    public GameObject? notice;

    private Vector3[] stowed = [];
    private VehicleController? drive;
    private bool holding;

    /// <summary>0 folded in, 1 set up.</summary>
    public float Deployed { get; private set; }

    public bool Stowed => Deployed == 0f;

    protected override void Start()
    {
        stowed = beams.Select(b => b.LocalPosition).ToArray();
        drive = GetComponent<VehicleController>();
    }

    protected override void Update()
    {
        var played = Managers.Player is { } player && player.player == GameObject;
        var operating = played && Managers.Player.driveRegime == PlayerManager.PlayerState.NonDrive;
        var goal = operating ? 1f : 0f;
        if (Deployed != goal)
        {
            Deployed = Math.Clamp(Deployed + MathF.Sign(goal - Deployed) * speed / reach * Time.DeltaTime, 0f, 1f);
            for (var i = 0; i < beams.Length && i < stowed.Length && i < sides.Length; i++)
                beams[i].LocalPosition = stowed[i] + new Vector3(sides[i] * reach * Deployed, -0.25f * Deployed, 0);
        }
        HoldUntilStowed(played);
        var folding = played && !operating && !Stowed;
        if (notice is not null && notice.ActiveSelf != folding) notice.SetActive(folding);
    }

    protected override void OnDisable()
    {
        if (Exists(notice)) notice!.SetActive(false);
    }

    /// <summary>
    /// Takes the pedals away while the outriggers are out and gives them back, to the player's machine only, once they
    /// are stowed; the parking guard switches them when the player's machine changes.
    /// </summary>
    private void HoldUntilStowed(bool played)
    {
        if (drive is null) return;
        if (!Stowed)
        {
            holding = true;
            drive.InputEnabled = false;
        }
        else if (holding)
        {
            holding = false;
            drive.InputEnabled = played;
        }
    }
}
