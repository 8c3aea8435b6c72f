using System.Numerics;

namespace HeavySite.Platform;

/// <summary>A control that reacts to the pointer. Positions are window pixels, origin top-left.</summary>
internal interface IPointerHandler
{
    /// <summary>The pointer went down over this control (it is the top-most one under the pointer).</summary>
    void PointerDown(Vector2 screen);

    /// <summary>The pointer moved while held after going down on this control.</summary>
    void Drag(Vector2 screen);

    /// <summary>The pointer was released (or the control lost it); <paramref name="over"/> tells whether it is still over it.</summary>
    void PointerUp(Vector2 screen, bool over);
}
