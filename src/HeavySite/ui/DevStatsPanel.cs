using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>The development builds' figures of the frame: frames per second, frame time, physics time and draw calls.</summary>
public sealed class DevStatsPanel : Component
{
    /// <summary>Real seconds between updates of the text, so it can be read.</summary>
    public const float Interval = 0.25f;

    public Label? label;

    private float waited;
    private int frames;

    protected override void Update()
    {
        waited += Time.UnscaledDeltaTime;
        frames++;
        if (waited < Interval || label is null) return;
        var stats = FrameStats.Current;
        var frameMs = waited / frames * 1000f;
        label.Text = $"{frames / waited:0} fps   ·   {frameMs:0.0} ms frame   ·   {stats.PhysicsMilliseconds:0.00} ms physics   ·   {stats.DrawCalls} draw calls";
        waited = 0f;
        frames = 0;
    }
}
