namespace HeavySite.Platform;

/// <summary>What the last frame cost, for the development overlay: physics time and the renderer's draw calls.</summary>
public sealed class FrameStats
{
    /// <summary>The current engine's figures.</summary>
    public static FrameStats Current => Engine.Current.Stats;

    /// <summary>Milliseconds the last frame spent in physics steps.</summary>
    public double PhysicsMilliseconds { get; internal set; }

    /// <summary>Mesh draw calls of the last drawn frame; 0 without a window.</summary>
    public int DrawCalls { get; internal set; }
}
