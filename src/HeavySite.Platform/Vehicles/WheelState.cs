using System.Numerics;

namespace HeavySite.Platform;

/// <summary>What one wheel is doing this step.</summary>
internal sealed class WheelState
{
    public bool Grounded;
    public float Compression;
    public float HitDistance;
    public Vector3 Point;
    public Vector3 Normal;
    public float Load;
    public float SteerAngle;

    /// <summary>How far the tyre is past its grip, 0 while it holds.</summary>
    public float Slip;

    /// <summary>Spin in rad/s (positive rolling forward) and the angle it has turned, for the wheel mesh.</summary>
    public float Spin;
    public float SpinAngle;

    public Transform? Visual;
}
