using HeavySite.Platform;

namespace HeavySite.Cameras;

/// <summary>Gives its camera per-layer far distances when it first runs, so small things drop out of view first.</summary>
public sealed class CullDistances : Component
{
    /// <summary>One far distance per layer, metres; 0 keeps the camera's own far distance.</summary>
    public float[] distances = [];

    protected override void Start()
    {
        if (GetComponent<Camera>() is { } camera) camera.LayerCullDistances = distances;
        else Log.Warning($"CullDistances on '{Name}' has no camera beside it.");
    }
}
