using System.Numerics;
using HeavySite.Platform;

namespace HeavySite.Effects;

/// <summary>
/// Raises dust from its particle system while its object moves faster than <see cref="minSpeed"/> over ground of the
/// layers in <see cref="groundMask"/> (earth, gravel) within <see cref="reach"/> below it: behind a truck's wheels, at a
/// bucket that digs. One short ray a frame, and only while it moves.
/// </summary>
public sealed class GroundDust : Component
{
    public float minSpeed = 1.5f;
    public float reach = 1.2f;
    public int groundMask;

    private ParticleSystem? dust;
    private Vector3 lastPosition;

    /// <summary>True while it raises dust.</summary>
    public bool Raising => dust is { IsPlaying: true };

    protected override void Awake() => dust = GetComponent<ParticleSystem>();

    protected override void OnEnable() => lastPosition = Transform.Position;

    protected override void Update()
    {
        if (dust is null || Time.DeltaTime <= 0) return;
        var position = Transform.Position;
        var speed = Vector3.Distance(position, lastPosition) / Time.DeltaTime;
        lastPosition = position;
        var onEarth = speed > minSpeed && Physics.Raycast(position + Vector3.UnitY * 0.5f, -Vector3.UnitY, reach + 0.5f, groundMask);
        if (onEarth && !dust.IsPlaying) dust.Play();
        else if (!onEarth && dust.IsPlaying) dust.Stop();
    }
}
