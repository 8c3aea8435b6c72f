using System.Numerics;

namespace HeavySite.Platform;

public sealed partial class Mesh
{
    /// <summary>
    /// A flat disc facing +Y, centred on the origin, whose vertex colour runs from <paramref name="centre"/> to
    /// <paramref name="rim"/>: with a fading alpha it draws a soft pool of light or a shadow blob.
    /// </summary>
    public static Mesh Disc(float radius, int segments, Color centre, Color rim)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder(centre);
        b.Vertex(Vector3.Zero, Vector3.UnitY, new Vector2(0.5f, 0.5f));
        for (var i = 0; i < segments; i++)
        {
            var (dir, _) = Around(i, segments);
            b.Vertex(dir * radius, Vector3.UnitY, new Vector2(0.5f + dir.X * 0.5f, 0.5f + dir.Z * 0.5f));
        }
        for (var i = 0; i < segments; i++) b.Triangle(0, 1 + i, 1 + (i + 1) % segments, Vector3.UnitY);
        var mesh = b.Build("Disc");
        mesh.Colors = [centre, .. Enumerable.Repeat(rim, segments)];
        mesh.MarkChanged();
        return mesh;
    }
}
