namespace HeavySite.Platform;

/// <summary>
/// The share of the window's resolution the 3D view is drawn at; the interface always gets the full resolution.
/// The player's choice is stored: automatic, or one of the fixed <see cref="Steps"/>.
/// </summary>
public static class RenderScale
{
    public const string PrefsKey = "RenderScale";

    /// <summary>The stored value meaning "adapt to the frame time".</summary>
    public const float Automatic = 0f;

    /// <summary>The scales the view is drawn at, largest first; the automatic mode moves between them.</summary>
    public static readonly float[] Steps = [1f, 0.75f, 0.5f];

    /// <summary>The player's choice: <see cref="Automatic"/> or one of <see cref="Steps"/>; anything else stored reads as automatic.</summary>
    public static float Chosen
    {
        get
        {
            var stored = Prefs.GetFloat(PrefsKey, Automatic);
            return Array.IndexOf(Steps, stored) >= 0 ? stored : Automatic;
        }
    }

    /// <summary>Stores the choice (<see cref="Automatic"/> or one of <see cref="Steps"/>) and writes the store.</summary>
    public static void Choose(float scale)
    {
        if (scale != Automatic && Array.IndexOf(Steps, scale) < 0)
            throw new ArgumentOutOfRangeException(nameof(scale), scale, "a render scale is automatic (0) or one of 1, 0.75 and 0.5");
        Prefs.SetFloat(PrefsKey, scale);
        Prefs.Save();
    }
}
