using System.Numerics;
using HeavySite.Platform;

namespace HeavySite.Effects;

/// <summary>
/// A one-shot flipbook on a flat quad: <see cref="Flash"/> shows it at a point, where it turns its face to the camera,
/// image upright, each frame until the flipbook ends, then it hides until the next flash.
/// </summary>
public sealed class FlipbookFlash : Component
{
    public AtlasAnimation? flipbook;

    /// <summary>Plays the flipbook from its first frame at <paramref name="point"/>.</summary>
    public void Flash(Vector3 point)
    {
        Transform.Position = point;
        GameObject.SetActive(true);
        flipbook?.Play();
        FaceCamera();
    }

    protected override void LateUpdate()
    {
        if (flipbook is null || flipbook.IsFinished)
        {
            GameObject.SetActive(false);
            return;
        }
        FaceCamera();
    }

    /// <summary>The quad's face (its +Y) towards the camera and the top of the picture (its +Z) as near to up as it goes.</summary>
    private void FaceCamera()
    {
        if (Camera.Current is not { } camera) return;
        var toCamera = camera.Transform.Position - Transform.Position;
        if (toCamera.LengthSquared() < 1e-6f) return;
        var face = Vector3.Normalize(toCamera);
        var top = Vector3.UnitY - face * Vector3.Dot(Vector3.UnitY, face);
        top = top.LengthSquared() < 1e-6f ? camera.Transform.Up : Vector3.Normalize(top);
        var side = Vector3.Cross(face, top);
        var m = new Matrix4x4(side.X, side.Y, side.Z, 0, face.X, face.Y, face.Z, 0, top.X, top.Y, top.Z, 0, 0, 0, 0, 1);
        Transform.Rotation = Quaternion.CreateFromRotationMatrix(m);
    }
}
