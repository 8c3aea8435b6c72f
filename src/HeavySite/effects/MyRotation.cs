using System.Numerics;
using HeavySite.Platform;

namespace HeavySite.Effects;

/// <summary>Spins its object about its own axes at a constant rate (degrees per second, game time).</summary>
public sealed class MyRotation : Component
{
    public float xRotation;
    public float yRotation;
    public float zRotation;

    protected override void Update() => Transform.Rotate(new Vector3(xRotation, yRotation, zRotation) * Time.DeltaTime);
}
