using HeavySite.Platform;

namespace HeavySite.Traffic;

/// <summary>A police car's light bar: its two halves flash in turn.</summary>
public sealed class LightBar : Component
{
    public MeshRenderer? left;
    public MeshRenderer? right;

    /// <summary>Seconds each half stays lit.</summary>
    public float flashSeconds = 0.3f;

    protected override void Update()
    {
        var leftLit = (int)(Time.GameTime / flashSeconds) % 2 == 0;
        if (left is not null) left.Enabled = leftLit;
        if (right is not null) right.Enabled = !leftLit;
    }
}
