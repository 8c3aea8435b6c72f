using System.Collections.Concurrent;

namespace HeavySite.Platform;

/// <summary>
/// What the first scene's build hands the window's thread while that waits for it: meshes finished on workers, to
/// upload, and whether the first frame is drawn at night, with point lights, whose shaders it then prepares. The one
/// object both threads touch during the build.
/// </summary>
internal sealed class FirstFrameWork
{
    private int _pointLights;

    public ConcurrentQueue<Mesh> Uploads { get; } = new();

    public bool PointLights => Volatile.Read(ref _pointLights) != 0;

    public void ExpectPointLights() => Volatile.Write(ref _pointLights, 1);
}
