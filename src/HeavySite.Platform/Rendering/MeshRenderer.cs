using System.Numerics;

namespace HeavySite.Platform;

/// <summary>Draws a mesh with a material at its object's place. Read by the renderer after each frame.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    public Material Material { get; set; } = new();

    /// <summary>Centre and radius of the bounding sphere in world space, for culling.</summary>
    internal (Vector3 Center, float Radius) WorldBounds()
    {
        if (Mesh is null) return (Transform.Position, 0f);
        var m = Transform.LocalToWorldMatrix;
        var centre = Vector3.Transform(Mesh.BoundsCenter, m);
        var s = Transform.LossyScale;
        var maxScale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        return (centre, Mesh.BoundsExtents.Length() * maxScale);
    }

    protected internal override void OnEnable() => RenderWorld.Current.MeshRenderers.Add(this);

    protected internal override void OnDisable() => RenderWorld.Current.MeshRenderers.Remove(this);
}
