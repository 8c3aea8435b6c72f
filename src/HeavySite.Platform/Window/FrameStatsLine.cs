/*
 * Averages frame rate and busy time over windows of at least half a second; scale and draw counts
 * come from the closing frame alone.
 */
namespace HeavySite.Platform;

/// <summary>The development build's frame figures, refreshed twice a second so they can be read.</summary>
internal sealed class FrameStatsLine
{
    private double _since = double.NaN;
    private int _frames;
    private double _busy;

    public string Text { get; private set; } = "";

    public void Add(double now, double busySeconds, float scale, RenderStats drawn)
    {
        if (double.IsNaN(_since)) _since = now;
        _frames++;
        _busy += busySeconds;
        if (now - _since < 0.5) return;
        // For example, 30 frames in 0.5 s with 0.24 s busy read 60 fps and 8.0 ms.
        Text = $"{_frames / (now - _since):0} fps · {_busy / _frames * 1000:0.0} ms busy · 3D at {scale * 100:0} % · " +
               $"{drawn.Triangles:N0} triangles in {drawn.Draws} draws";
        (_since, _frames, _busy) = (now, 0, 0);
    }
}
