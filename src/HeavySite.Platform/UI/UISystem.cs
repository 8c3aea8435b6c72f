using System.Numerics;

namespace HeavySite.Platform;

/// <summary>
/// The interface of one engine: its canvases, the window size it lays out for, and the pointer. Each frame,
/// before the components' updates, it gives the pointer to the top-most element under it and marks
/// <see cref="Input.PointerTaken"/> so the 3D scene ignores presses the interface took.
/// </summary>
public sealed class UISystem : IFrameStartSystem
{
    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _roots = [];
    private readonly List<Graphic> _frameGraphics = [];
    // Always a component that is an IPointerHandler.
    private Component? _held;
    private Vector2 _lastPointer;

    /// <summary>The interface system of the current engine.</summary>
    public static UISystem Current => Engine.Current.GetSystem<UISystem>();

    /// <summary>The control holding the pointer since it went down on it, if any.</summary>
    public Component? HeldControl => _held;

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>
    /// Every enabled graphic of every active canvas in drawing order (later = on top): canvases by sorting
    /// order, then each hierarchy depth first, parents before children. Insets, grid layouts, text fits and stacks are applied on the way.
    /// </summary>
    public List<Graphic> GraphicsInDrawOrder()
    {
        var result = new List<Graphic>();
        CollectGraphics(result);
        return result;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) as <see cref="GraphicsInDrawOrder"/> does, for callers that reuse a list every frame.</summary>
    internal void CollectGraphics(List<Graphic> into)
    {
        into.Clear();
        FindRootCanvases();
        foreach (var canvas in _roots)
            Collect(canvas.Transform, into);
    }

    /// <summary>The top-most pointer target under a window point, or null.</summary>
    public Graphic? HitTest(Vector2 screen) => HitTest(GraphicsInDrawOrder(), screen);

    private static Graphic? HitTest(List<Graphic> graphics, Vector2 screen)
    {
        for (var i = graphics.Count - 1; i >= 0; i--)
        {
            var g = graphics[i];
            if (g.RaycastTarget && g.GetComponent<RectTransform>() is { } rt && rt.GetScreenRect().Contains(screen))
                return g;
        }
        return null;
    }

    /// <summary>Runs once per frame before Update: presses, drags and releases of the pointer.</summary>
    void IFrameStartSystem.FrameStart()
    {
        if (_held is { IsActiveAndEnabled: false })
            _held = null;

        // Collecting applies the grid layouts, so they are right before any update reads them.
        var graphics = _frameGraphics;
        CollectGraphics(graphics);
        var p = Input.PointerPosition;
        if (Input.PointerPressed && _held is null)
        {
            if (HitTest(graphics, p) is { } hit)
            {
                Input.PointerTaken = true;
                if (HandlerOf(hit) is { } control)
                {
                    _held = control;
                    _lastPointer = p;
                    ((IPointerHandler)control).PointerDown(p);
                }
            }
        }
        else if (_held is not null && p != _lastPointer)
        {
            _lastPointer = p;
            ((IPointerHandler)_held).Drag(p);
        }

        if (_held is not null)
        {
            Input.PointerTaken = true;
            if (Input.PointerReleased || !Input.PointerHeld)
            {
                var over = HitTest(graphics, p) is { } under && HandlerOf(under) == _held;
                var held = (IPointerHandler)_held;
                _held = null;
                held.PointerUp(p, over);
            }
        }
    }

    /// <summary>Active canvases not nested in another canvas, by sorting order (ties keep registration order).</summary>
    private void FindRootCanvases()
    {
        _roots.Clear();
        foreach (var c in _canvases)
        {
            if (!c.IsActiveAndEnabled || c.Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is not null) continue;
            int at = _roots.Count;
            while (at > 0 && _roots[at - 1].SortingOrder > c.SortingOrder) at--;
            _roots.Insert(at, c);
        }
    }

    private static void Collect(Transform t, List<Graphic> into)
    {
        var go = t.GameObject;
        if (go.GetComponent<CanvasInset>() is { IsActiveAndEnabled: true } inset) inset.LayoutNow();
        if (go.GetComponent<GridLayout>() is { IsActiveAndEnabled: true } grid) grid.LayoutNow();
        if (go.GetComponent<TextFit>() is { IsActiveAndEnabled: true } fit) fit.LayoutNow();
        if (go.GetComponent<StackLayout>() is { IsActiveAndEnabled: true } stack) stack.LayoutNow();
        foreach (var c in go.Components)
            if (c is Graphic { Enabled: true } g) into.Add(g);
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            // A disabled canvas hides its subtree even when it sits inside another canvas.
            if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<Canvas>() is not { Enabled: false }) Collect(child, into);
        }
    }

    /// <summary>The first enabled control on the hit object or above it: the pointer bubbles up like a click on a button's label.</summary>
    private static Component? HandlerOf(Graphic hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.Components)
                if (c is IPointerHandler && c.IsActiveAndEnabled) return c;
            if (t.GameObject.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }
}
