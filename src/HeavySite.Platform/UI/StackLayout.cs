namespace HeavySite.Platform;

/// <summary>
/// Stacks the active children from the element's top edge down, <see cref="Gap"/> apart, each keeping its own height
/// (a child that fits its text is fitted first). The children are pinned by their tops; the interface applies it every
/// frame, before input and drawing.
/// </summary>
public sealed class StackLayout : Component
{
    public float Gap { get; set; }

    public void LayoutNow()
    {
        var y = 0f;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } rt) continue;
            if (child.GetComponent<TextFit>() is { IsActiveAndEnabled: true } fit) fit.LayoutNow();
            rt.AnchoredPosition = rt.AnchoredPosition with { Y = -y };
            y += rt.Size.Y + Gap;
        }
    }
}
