namespace HeavySite.Platform;

/// <summary>Whether a ray cast may hit trigger colliders.</summary>
public enum QueryTriggers
{
    Ignore,
    Collide,
}
