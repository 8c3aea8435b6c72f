using System.Numerics;

namespace HeavySite.Platform;

/// <summary>
/// A perspective camera looking along its object's forward axis. Of the enabled cameras the one with the
/// highest <see cref="Depth"/> draws the view, so a film camera with a higher depth takes over while enabled.
/// </summary>
public sealed class Camera : Component
{
    private static long _enableCounter;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Per-layer far distances; 0 uses <see cref="FarClipPlane"/>. Always 32 entries.</summary>
    public float[] LayerCullDistances
    {
        get => _layerCull;
        set
        {
            _layerCull = new float[32];
            if (value is not null) Array.Copy(value, _layerCull, Math.Min(32, value.Length));
        }
    }

    private float[] _layerCull = new float[32];

    /// <summary>Drawing priority: the highest enabled camera draws the view.</summary>
    public float Depth { get; set; }

    internal long EnableOrder { get; private set; }

    /// <summary>The enabled camera tagged "MainCamera" (highest depth first), otherwise the drawing camera.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (var c in RenderWorld.Current.Cameras.Items)
                if (c.CompareTag("MainCamera") && (best is null || c.Depth > best.Depth)) best = c;
            return best ?? Current;
        }
    }

    /// <summary>The camera drawing the view now.</summary>
    public static Camera? Current => RenderWorld.Current.DrawingCamera;

    /// <summary>How far objects of a layer are drawn.</summary>
    public float CullDistance(int layer)
    {
        var d = (uint)layer < 32 ? _layerCull[layer] : 0f;
        return d > 0 ? MathF.Min(d, FarClipPlane) : FarClipPlane;
    }

    /// <summary>Share of a layer's distance, at its far end, over which the layer thins out instead of popping.</summary>
    internal const float FadeShare = 0.25f;

    /// <summary>Where a layer starts to thin out; the far plane for a layer drawn to it, which never thins out.</summary>
    internal float FadeStart(int layer)
    {
        var far = CullDistance(layer);
        return far < FarClipPlane ? far * (1f - FadeShare) : FarClipPlane;
    }

    /// <summary>
    /// The distances over which the part of a layer inside the box <paramref name="min"/>–<paramref name="max"/> thins
    /// out, or (0, 0) when none of it can: a layer drawn to the far plane, or a box wholly nearer than the fade's start.
    /// A draw that may thin out has to be shaded before its depth test, so it is spared that wherever it can be.
    /// </summary>
    internal Vector2 FadeRange(int layer, Vector3 min, Vector3 max)
    {
        var far = CullDistance(layer);
        if (far >= FarClipPlane) return Vector2.Zero;
        var eye = Transform.Position;
        var farthest = Vector3.Max(Vector3.Abs(eye - min), Vector3.Abs(eye - max)).Length();
        var start = FadeStart(layer);
        return farthest <= start ? Vector2.Zero : new Vector2(start, far);
    }

    /// <summary>Window pixels (origin top-left) of a world point; z is its distance in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var (w, h) = (Screen.Width, Screen.Height);
        var f = h * 0.5f / MathF.Tan(FieldOfView * MathEx.Deg2Rad * 0.5f);
        var z = local.Z;
        if (MathF.Abs(z) < 1e-6f) z = 1e-6f;
        return new Vector3(w * 0.5f + local.X / z * f, h * 0.5f - local.Y / z * f, local.Z);
    }

    /// <summary>The ray from the camera through a window point (pixels, origin top-left).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var (w, h) = (Screen.Width, Screen.Height);
        var f = h * 0.5f / MathF.Tan(FieldOfView * MathEx.Deg2Rad * 0.5f);
        var local = Vector3.Normalize(new Vector3((screen.X - w * 0.5f) / f, (h * 0.5f - screen.Y) / f, 1f));
        return (Transform.Position, Vector3.Transform(local, Transform.Rotation));
    }

    protected internal override void OnEnable()
    {
        EnableOrder = Interlocked.Increment(ref _enableCounter);
        Engine.GetSystem<RenderWorld>().Cameras.Add(this);
    }

    protected internal override void OnDisable() => Engine.GetSystem<RenderWorld>().Cameras.Remove(this);
}
