using HeavySite.Platform;

namespace HeavySite.Cameras;

/// <summary>
/// Where a level's operating view looks from: turns the main camera's orbit view so that, when the player switches to
/// operating, the machine, the cargo and where it goes are in sight. Sits on a level's course, so only the level
/// being played sets it.
/// </summary>
public sealed class OperatingViewpoint : Component
{
    /// <summary>Compass direction the view looks in, degrees clockwise from north (+z).</summary>
    public float yaw;

    /// <summary>How far the view looks down, degrees.</summary>
    public float pitch = 30f;

    /// <summary>Height above the machine's origin the view looks at, metres: a tall machine works high above its base.</summary>
    public float lookHeight = 1.5f;

    protected override void Start()
    {
        if (Camera.Main?.GetComponent<OrbitCamera>() is not { } orbit)
        {
            Log.Warning("OperatingViewpoint: the main camera has no orbit view to turn.");
            return;
        }
        orbit.Yaw = yaw;
        orbit.Pitch = pitch;
        orbit.LookHeight = lookHeight;
    }
}
