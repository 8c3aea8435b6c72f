using System.Collections;
using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>
/// A short text floating in the world: it rises, turns to face the camera, fades out at the end of its life and goes
/// back to the pool under the key "Popup" for the next one.
/// </summary>
public sealed class InGamePopup : Component
{
    /// <summary>Drawn over the scene's other floating texts.</summary>
    public const int SortingOrder = 10;

    public TextMesh? text;

    /// <summary>Life time, seconds, when <see cref="Show"/> is given 0.</summary>
    public float TTL;

    /// <summary>Rising speed, metres per second.</summary>
    public float speed;

    public float fade_time = 1f;
    public Color color;

    /// <summary>Life time of the current showing, seconds.</summary>
    public float special_ttl;

    /// <summary>The pool the popup goes back to.</summary>
    public IObjectPool? pool;

    private Coroutine? flash;

    public void Show(Vector3 point, Color col, string val, float ttl)
    {
        GameObject.SetActive(true);
        Transform.Position = point;
        color = col;
        if (text is not null)
        {
            text.Color = col;
            text.Text = val;
            text.SortingOrder = SortingOrder;
        }
        special_ttl = ttl == 0 ? TTL : ttl;
        // Shown again before its life ended: the new showing replaces the old one.
        StopCoroutine(flash);
        flash = StartCoroutine(Flash());
    }

    public IEnumerator Flash()
    {
        var t = 0f;
        var c = color;
        yield return null;
        while (t < special_ttl)
        {
            FaceCamera();
            t += Time.DeltaTime;
            Transform.Position += Transform.Up * (speed * Time.DeltaTime);
            var alpha = t < special_ttl - fade_time ? 1f : MathF.Max(0f, (special_ttl - t) / fade_time);
            if (text is not null) text.Color = c.WithAlpha(alpha);
            yield return null;
        }
        if (pool is null) GameObject.SetActive(false);
        else pool.Return(GameObject, IObjectPool.PopupKey);
    }

    /// <summary>Looks at the camera and keeps only the turn about the vertical, half a turn round, so the text reads the right way.</summary>
    private void FaceCamera()
    {
        if (Camera.Main is not { } camera) return;
        Transform.LookAt(camera.Transform);
        Transform.EulerAngles = new Vector3(0, Transform.EulerAngles.Y + 180f, 0);
    }
}
