using System.Collections.Concurrent;

namespace HeavySite.Platform;

/// <summary>
/// What the first scene's build hands the window's thread while that waits for it: meshes finished on workers, to
/// upload, and whether the first frame is drawn at night, with point lights (and with fog or without), whose shaders it
/// then prepares. The one object both threads touch during the build.
/// </summary>
internal sealed class FirstFrameWork
{
    private int _pointLights;
    private bool _fog;

    public ConcurrentQueue<Mesh> Uploads { get; } = new();

    public bool PointLights => Volatile.Read(ref _pointLights) != 0;

    /// <summary>Whether the view lit by point lights has fog; read once <see cref="PointLights"/> is true.</summary>
    public bool Fog => _fog;

    public void ExpectPointLights(bool fog)
    {
        _fog = fog;
        Volatile.Write(ref _pointLights, 1);
    }
}
