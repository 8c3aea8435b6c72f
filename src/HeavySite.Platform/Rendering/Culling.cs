using System.Numerics;

namespace HeavySite.Platform;

/// <summary>Whether a bounding sphere can be seen by a camera: within its layer's distance and inside the view's frustum.</summary>
internal readonly struct Culling
{
    private readonly Camera _camera;
    private readonly Vector3 _position;
    private readonly Vector3 _forward;
    private readonly float _sinCone, _cosCone;
    // Inward normals of the frustum's four sides, through the camera.
    private readonly Vector3 _left, _right, _top, _bottom;

    public Culling(Camera camera, float aspect)
    {
        _camera = camera;
        var t = camera.Transform;
        _position = t.Position;
        var (forward, right, up) = (t.Forward, t.Right, t.Up);
        _forward = forward;
        var tanV = MathF.Tan(camera.FieldOfView * MathEx.Deg2Rad * 0.5f);
        var tanH = tanV * aspect;
        // The round cone through the frustum's corners.
        var coneHalf = MathF.Atan(MathF.Sqrt(tanV * tanV + tanH * tanH));
        (_sinCone, _cosCone) = (MathF.Sin(coneHalf), MathF.Cos(coneHalf));
        // A side at tan a from the view direction: a point p is inside it while dot(p, forward · tan a ∓ side) ≥ 0.
        _left = Vector3.Normalize(forward * tanH + right);
        _right = Vector3.Normalize(forward * tanH - right);
        _top = Vector3.Normalize(forward * tanV - up);
        _bottom = Vector3.Normalize(forward * tanV + up);
    }

    public bool IsVisible(Vector3 centre, float radius, int layer) => IsVisible(centre, radius, layer, out _);

    /// <summary>As <see cref="IsVisible(Vector3, float, int)"/>, also giving the distance from the camera to the centre, which drawing in order needs too.</summary>
    public bool IsVisible(Vector3 centre, float radius, int layer, out float dist)
    {
        var toCentre = centre - _position;
        dist = toCentre.Length();
        if (dist - radius > _camera.CullDistance(layer)) return false;
        if (dist <= radius) return true;
        // A sphere wholly outside one side is out of view. The sides alone keep spheres just off the frustum's corner
        // edges, which the round cone through the corners rules out; the cone alone keeps a wide margin above and below.
        if (Vector3.Dot(toCentre, _left) < -radius || Vector3.Dot(toCentre, _right) < -radius
            || Vector3.Dot(toCentre, _top) < -radius || Vector3.Dot(toCentre, _bottom) < -radius) return false;
        var along = Vector3.Dot(toCentre, _forward);
        var side = MathF.Sqrt(MathF.Max(0, dist * dist - along * along));
        // Distance from the centre to the cone's surface; never more than the true distance, so culling is safe.
        return side * _cosCone - along * _sinCone <= radius;
    }
}
