using System.Numerics;

namespace HeavySite.Platform;

/// <summary>A line through points (a crane rope), drawn as a thin tube of <see cref="Width"/>.</summary>
public sealed class LineRenderer : Component
{
    private Vector3[] _positions = [];

    public float Width { get; set; } = 0.05f;
    public Color Color { get; set; } = new(0.15f, 0.15f, 0.15f);

    /// <summary>Points are world positions when true, otherwise local to the object.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Number of points; growing keeps the old points and adds zeros.</summary>
    public int PositionCount
    {
        get => _positions.Length;
        set => Array.Resize(ref _positions, Math.Max(0, value));
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_positions.Length)
        {
            Log.Warning($"LineRenderer on \"{GameObject.Name}\": point {index} is outside 0..{_positions.Length - 1}");
            return;
        }
        _positions[index] = position;
    }

    /// <summary>The points in world space.</summary>
    internal IEnumerable<Vector3> WorldPoints()
    {
        if (UseWorldSpace) return _positions;
        var m = Transform.LocalToWorldMatrix;
        return _positions.Select(p => Vector3.Transform(p, m));
    }

    protected internal override void OnEnable() => Engine.GetSystem<RenderWorld>().Lines.Add(this);

    protected internal override void OnDisable() => Engine.GetSystem<RenderWorld>().Lines.Remove(this);
}
