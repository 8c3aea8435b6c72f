namespace HeavySite.Platform;

/// <summary>What the last frame cost, for the development overlay: physics time, the work before the wait for the next frame, and what the renderer drew.</summary>
public sealed class FrameStats
{
    /// <summary>The current engine's figures.</summary>
    public static FrameStats Current => Engine.Current.Stats;

    /// <summary>Milliseconds the last frame spent in physics steps.</summary>
    public double PhysicsMilliseconds { get; internal set; }

    /// <summary>Milliseconds the last frame kept the machine busy, drawing included, before waiting for the next; 0 without a window.</summary>
    public double BusyMilliseconds { get; internal set; }

    /// <summary>Mesh draw calls of the last drawn frame; 0 without a window.</summary>
    public int DrawCalls { get; internal set; }

    /// <summary>Triangles those draw calls handed to GL, instances counted; 0 without a window.</summary>
    public int Triangles { get; internal set; }

    /// <summary>Milliseconds the last scene load took to build and activate the scene.</summary>
    public double SceneBuildMilliseconds { get; internal set; }

    /// <summary>When the last scene load began, as a <see cref="System.Diagnostics.Stopwatch"/> timestamp.</summary>
    internal long SceneLoadStarted { get; set; }

    /// <summary>The share of the window's resolution the 3D view was drawn at.</summary>
    public float RenderScale { get; internal set; } = 1f;
}
