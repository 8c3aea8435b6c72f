using System.Numerics;

namespace HeavySite.Platform;

/// <summary>Whether a bounding sphere can be seen by a camera: within its layer's distance and inside the view cone.</summary>
internal readonly struct Culling
{
    private readonly Camera _camera;
    private readonly Vector3 _position;
    private readonly Vector3 _forward;
    private readonly float _sinCone;
    private readonly float _cosCone;

    public Culling(Camera camera, float aspect)
    {
        _camera = camera;
        _position = camera.Transform.Position;
        _forward = camera.Transform.Forward;
        // The cone around the view direction through the frustum's corners holds the whole frustum.
        var tanV = MathF.Tan(camera.FieldOfView * MathEx.Deg2Rad * 0.5f);
        var coneHalf = MathF.Atan(tanV * MathF.Sqrt(1 + aspect * aspect));
        _sinCone = MathF.Sin(coneHalf);
        _cosCone = MathF.Cos(coneHalf);
    }

    public bool IsVisible(Vector3 centre, float radius, int layer)
    {
        var toCentre = centre - _position;
        var dist = toCentre.Length();
        if (dist - radius > _camera.CullDistance(layer)) return false;
        if (dist <= radius) return true;
        var along = Vector3.Dot(toCentre, _forward);
        var side = MathF.Sqrt(MathF.Max(0, dist * dist - along * along));
        // Distance from the centre to the cone's surface; never more than the true distance, so culling is safe.
        return side * _cosCone - along * _sinCone <= radius;
    }
}
