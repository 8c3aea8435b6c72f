using System.Numerics;
using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>
/// The room a menu page's layout needs, in canvas units: while the page is shown, the menu's canvas keeps it, so a large
/// interface scale stops where the page would no longer fit the window. A page that fits any window needs none.
/// </summary>
public sealed class PageRoom : Component
{
    public Canvas? canvas;
    public Vector2 room;

    protected override void OnEnable()
    {
        if (canvas is not null) canvas.MinimumSize = room;
    }
}
