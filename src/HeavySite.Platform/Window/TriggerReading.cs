namespace HeavySite.Platform;

/// <summary>
/// One trigger's reading as the engine gives it, 0 at rest to 1 pressed home, so half a squeeze reads half. raylib reads
/// a trigger from −1 at rest to 1, but some drivers read 0 until the trigger is first touched: until it has read its
/// −1 rest, 0 counts as rest.
/// </summary>
internal sealed class TriggerReading
{
    private bool fullRange;

    public float Of(float raw)
    {
        if (raw < -0.5f) fullRange = true;
        return Math.Clamp(fullRange ? (raw + 1f) / 2f : raw, 0f, 1f);
    }
}
