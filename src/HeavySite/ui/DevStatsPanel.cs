using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>The development builds' figures of the frame: frames per second, frame and busy time, physics time, the 3D view's scale, draw calls and triangles.</summary>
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
        label.Text = $"{frames / waited:0} fps   ·   {frameMs:0.0} ms frame, {stats.BusyMilliseconds:0.0} busy   ·   {stats.PhysicsMilliseconds:0.00} ms physics   ·   " +
                     $"3D at {stats.RenderScale * 100:0} %   ·   {stats.DrawCalls} draw calls, {stats.Triangles:N0} triangles";
        waited = 0f;
        frames = 0;
    }
}
