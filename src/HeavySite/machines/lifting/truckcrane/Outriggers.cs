using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Machines.Lifting.TruckCrane;

/// <summary>
/// The truck crane's outriggers: their beams slide out sideways and their legs reach down while the crane is operated,
/// and fold back in while it is driven.
/// </summary>
public sealed class Outriggers : Component
{
    /// <summary>The beams, each carrying its leg and pad, and which side (−1 left, +1 right) each slides out to.</summary>
    public Transform[] beams = [];
    public float[] sides = [];

    /// <summary>How far a beam slides out, m, and how fast, m/s.</summary>
    public float reach = 1.1f;
    public float speed = 1.2f;

    private Vector3[] stowed = [];

    /// <summary>0 folded in, 1 set up.</summary>
    public float Deployed { get; private set; }

    protected override void Start() => stowed = beams.Select(b => b.LocalPosition).ToArray();

    protected override void Update()
    {
        var operating = Managers.Player is { driveRegime: PlayerManager.PlayerState.NonDrive } player && player.player == GameObject;
        var goal = operating ? 1f : 0f;
        if (Deployed == goal) return;
        Deployed = Math.Clamp(Deployed + MathF.Sign(goal - Deployed) * speed / reach * Time.DeltaTime, 0f, 1f);
        for (var i = 0; i < beams.Length && i < stowed.Length && i < sides.Length; i++)
            beams[i].LocalPosition = stowed[i] + new Vector3(sides[i] * reach * Deployed, -0.25f * Deployed, 0);
    }
}
