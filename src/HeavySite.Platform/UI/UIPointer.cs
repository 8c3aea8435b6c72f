using System.Numerics;

namespace HeavySite.Platform;

/// <summary>
/// Moves and presses the pointer of a headless host the way a player would, aiming at elements by their
/// on-screen rectangle. Each call steps one frame so the interface sees the change.
/// </summary>
public static class UIPointer
{
    /// <summary>The centre of an element on screen, in window pixels.</summary>
    public static Vector2 Center(RectTransform target) => target.GetScreenRect().Center;

    /// <summary>The centre of an object's rect transform on screen.</summary>
    public static Vector2 Center(GameObject target) => Center(RectOf(target));

    /// <summary>Moves the pointer (held or not) and steps one frame.</summary>
    public static void MoveTo(HeadlessHost host, Vector2 screen)
    {
        host.Input.PointerMove(screen);
        host.Step();
    }

    /// <summary>Moves to a point, presses and steps one frame.</summary>
    public static void PressAt(HeadlessHost host, Vector2 screen)
    {
        host.Input.PointerMove(screen);
        host.Input.PointerDown();
        host.Step();
    }

    /// <summary>Presses on the centre of the element and steps one frame.</summary>
    public static void Press(HeadlessHost host, GameObject target) => PressAt(host, Center(target));

    /// <summary>Releases the pointer where it is and steps one frame.</summary>
    public static void Release(HeadlessHost host)
    {
        host.Input.PointerUp();
        host.Step();
    }

    /// <summary>Presses and releases on the element's centre: a click, two frames.</summary>
    public static void Click(HeadlessHost host, GameObject target) => Click(host, RectOf(target));

    /// <summary>Presses and releases on the element's centre: a click, two frames.</summary>
    public static void Click(HeadlessHost host, RectTransform target)
    {
        PressAt(host, Center(target));
        Release(host);
    }

    private static RectTransform RectOf(GameObject target) =>
        target.GetComponent<RectTransform>()
        ?? throw new ArgumentException($"\"{target.Name}\" has no RectTransform, so it is not on a canvas", nameof(target));
}
