namespace HeavySite.Platform;

/// <summary>
/// Picks the 3D view's scale from how long frames take: one step down when they run over the budget, one step up
/// when they have stayed well under it for a while. Judged on the median of recent frames, so a single slow frame
/// (a load, a collection) moves nothing, and it waits after each change for the new scale to show in the times.
/// </summary>
internal sealed class RenderScaleGovernor
{
    /// <summary>60 frames per second.</summary>
    public const float Budget = 1f / 60f;

    // Down when the median frame misses the budget; up only when the larger scale would still fit. Raster time grows
    // with the pixels (0.5 → 0.75 is 2.25 times as many), so the way up needs a wide margin or the scale would swing.
    private const float DownAbove = Budget * 1.05f;
    private const float UpBelow = Budget * 0.6f;
    private const int DownWindow = 30;
    private const int UpWindow = 180;

    private readonly float[] _recent = new float[UpWindow];
    private readonly float[] _sorted = new float[UpWindow];
    private int _count;
    private int _next;
    private int _step;

    /// <summary>The scale to draw the next frame at.</summary>
    public float Scale { get; private set; } = RenderScale.Steps[0];

    /// <summary>Takes the time the last frame kept the machine busy (before waiting for the next), and the player's choice.</summary>
    public void Observe(float busySeconds, float chosen)
    {
        if (chosen != RenderScale.Automatic)
        {
            Scale = chosen;
            _step = Math.Max(0, Array.IndexOf(RenderScale.Steps, chosen));
            Forget();
            return;
        }
        _recent[_next] = busySeconds;
        _next = (_next + 1) % UpWindow;
        _count = Math.Min(_count + 1, UpWindow);
        if (_step + 1 < RenderScale.Steps.Length && _count >= DownWindow && MedianOfLast(DownWindow) > DownAbove) Move(+1);
        else if (_step > 0 && _count >= UpWindow && MedianOfLast(UpWindow) < UpBelow) Move(-1);
    }

    private void Move(int by)
    {
        _step += by;
        Scale = RenderScale.Steps[_step];
        Forget();
    }

    private void Forget()
    {
        _count = 0;
        _next = 0;
    }

    private float MedianOfLast(int n)
    {
        for (var i = 0; i < n; i++) _sorted[i] = _recent[(_next - 1 - i + UpWindow) % UpWindow];
        Array.Sort(_sorted, 0, n);
        return _sorted[n / 2];
    }
}
