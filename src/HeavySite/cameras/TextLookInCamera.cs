using System.Numerics;
using HeavySite.Platform;

namespace HeavySite.Cameras;

/// <summary>Turns its object (a 3D text) with a target's rotation, by default the main camera's, at once or smoothly.</summary>
public sealed class TextLookInCamera : Component
{
    public Transform? target;
    public bool isLerp;
    public float mult = 1f;

    protected override void Start() => target ??= Camera.Main?.Transform;

    protected override void Update()
    {
        if (target is null || !Exists(target.GameObject)) return;
        Transform.Rotation = isLerp
            ? Quaternion.Lerp(Transform.Rotation, target.Rotation, MathEx.Clamp01(mult * Time.DeltaTime))
            : target.Rotation;
    }
}
