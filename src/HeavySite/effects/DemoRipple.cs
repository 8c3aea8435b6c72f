using HeavySite.Platform;

namespace HeavySite.Effects;

/// <summary>Moves the heights of its grid patch every frame: the demo's check of the per-frame mesh update path.</summary>
public sealed class DemoRipple : Component
{
    private Mesh? mesh;
    private float[] baseHeights = [];

    protected override void Start()
    {
        mesh = GetComponent<MeshRenderer>()?.Mesh;
        baseHeights = mesh?.Vertices.Select(v => v.Y).ToArray() ?? [];
    }

    protected override void Update()
    {
        if (mesh is null) return;
        var t = (float)Time.GameTime;
        var v = mesh.Vertices;
        for (var i = 0; i < v.Length; i++)
            v[i].Y = baseHeights[i] + 0.15f * MathF.Sin(t * 2f + v[i].X * 1.5f + v[i].Z);
        mesh.RecalculateNormals();
        mesh.MarkChanged();
    }
}
