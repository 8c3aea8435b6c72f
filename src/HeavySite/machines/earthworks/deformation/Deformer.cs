using HeavySite.Platform;

namespace HeavySite.Machines.Earthworks.Deformation;

/// <summary>
/// A machine tool (the excavator's bucket, the pile driver's drill) that dents every <see cref="Deformable"/> near it
/// while <see cref="canDeform"/> is set. Activity is the flag alone: a tool held still in the ground keeps digging.
/// </summary>
public sealed class Deformer : Component
{
    public bool canDeform;

    /// <summary>A radius taken off each vertex's distance, so the tool acts from its surface rather than its centre.</summary>
    public float Spacing { get; set; }

    /// <summary>Whether the tool acts on the ground this frame.</summary>
    public bool Transformed => canDeform;

    protected override void Start() => canDeform = false;
}
