using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Machines.Lifting;

/// <summary>
/// A crane's operating aids, each by its setting: beside the hook on screen, its height above the ground and its
/// distance to the target, with the load-moment bar (always shown: a real crane's indicator cannot be switched off);
/// on the ground under a carried load, a ring of marks where it will come down.
/// </summary>
public sealed class CraneAssists : Component
{
    public HookController? hook;
    public LoadMomentLimiter? limiter;

    /// <summary>Where the work is going: the guidance marker, while there is one.</summary>
    public Func<Vector3?>? target;

    /// <summary>The box beside the hook: the read-outs and the load-moment bar.</summary>
    public RectTransform? box;
    public Label? readouts;
    public RectTransform? momentFill;
    public Image? momentFillImage;
    public Label? momentLabel;

    /// <summary>The ring under a carried load, in the world.</summary>
    public GameObject? ring;

    public Color momentSafe = MarkerPalette.Of(MarkerKind.MomentSafe);
    public Color momentNear = MarkerPalette.Of(MarkerKind.MomentNear);
    public Color momentLimit = MarkerPalette.Of(MarkerKind.MomentLimit);

    private const float GroundProbe = 60f;

    /// <summary>The warning sounds once the load passes the warning share, and again only after the load falls this far below it.</summary>
    private const float WarningRearm = 0.05f;

    private bool warned;

    protected override void LateUpdate()
    {
        if (hook?.hook is not { } block) return;
        var at = block.Transform.Position;
        var ground = Ground(at);
        var goal = target?.Invoke();
        var load = Carried();
        ShowMoment();
        Place(at, load, goal);

        if (readouts is not null)
        {
            readouts.Enabled = Assists.IsOn(Assist.HookReadouts);
            Fit(readouts.Enabled);
            var height = ground is { } g ? $"Hook {at.Y - g:0.0} m above ground" : "Hook: no ground below";
            var away = goal is { } t ? $"\nTarget {Flat(t - at).Length():0.0} m away" : "";
            readouts.Text = height + away;
        }

        if (ring is null) return;
        var floor = load is { } l && Assists.IsOn(Assist.DropRing) ? Ground(l.Center) : null;
        if (ring.ActiveSelf != floor.HasValue) ring.SetActive(floor.HasValue);
        if (load is not { } under || floor is not { } y) return;
        ring.Transform.Position = under.Center with { Y = y + 0.05f };
        // Wider than the load, so the ring shows round it from above.
        var reach = MathF.Max(1f, (MathF.Max(under.Extents.X, under.Extents.Z) + RingClearance) / RingRadius);
        ring.Transform.LocalScale = new Vector3(reach, 1f, reach);
    }

    protected override void OnEnable() => box?.GameObject.SetActive(true);

    protected override void OnDisable()
    {
        if (Exists(ring)) ring!.SetActive(false);
        if (box is not null && Exists(box.GameObject)) box.GameObject.SetActive(false);
    }

    private void ShowMoment()
    {
        if (limiter is null) return;
        var share = limiter.Share;
        if (momentFill is not null) momentFill.AnchorMax = new Vector2(Math.Clamp(share, 0f, 1f), 1f);
        if (limiter.Warning && !warned && Managers.Audio is { } sounds) sounds.PlayWarning(SoundCue.LoadMomentWarning);
        warned = limiter.Warning || (warned && share > LoadMomentLimiter.WarnShare - WarningRearm);
        if (momentFillImage is not null) momentFillImage.Color = limiter.AtLimit ? momentLimit : limiter.Warning ? momentNear : momentSafe;
        if (momentLabel is not null)
            momentLabel.Text = limiter.AtLimit ? $"LOAD {share * 100:0} %  STOP: {limiter.RefusedMotions}"
                : limiter.Warning ? $"LOAD {share * 100:0} %  near the limit" : $"LOAD {share * 100:0} %";
    }

    /// <summary>
    /// Keeps the box beside the hook and its load on screen, on the side away from the target so it never covers the
    /// way there, clear of the HUD's buttons along the top and the right and of the texts along the bottom; a hook
    /// behind the camera leaves it where it was.
    /// </summary>
    private void Place(Vector3 at, Bounds? load, Vector3? goal)
    {
        if (box is null || Camera.Main is not { } camera || box.GetComponentInParent<Canvas>() is not { } canvas) return;
        var hookAt = camera.WorldToScreenPoint(at);
        if (hookAt.Z <= 0f) return;
        float left = hookAt.X, right = hookAt.X;
        if (load is { } b)
            foreach (var corner in Corners(b))
                if (camera.WorldToScreenPoint(corner) is { Z: > 0f } p)
                {
                    left = MathF.Min(left, p.X);
                    right = MathF.Max(right, p.X);
                }
        // The side changes only once the target is well over on the box's side: near it the box holds still.
        if (goal is { } g && camera.WorldToScreenPoint(g) is { Z: > 0f } goalAt && (goalAt.X - hookAt.X) * side > SideSwitch)
            side = -side;

        var scale = MathF.Max(canvas.ScaleFactor, 1e-3f);
        var size = box.SizeDelta;
        var rightmost = MathF.Max(ReadoutBox.LeftMargin, Screen.Width / scale - ReadoutBox.ButtonColumn - size.X);
        var bottom = MathF.Max(ReadoutBox.TopBar, Screen.Height / scale - ReadoutBox.BottomTexts - size.Y);
        var onRight = right / scale + Gap;
        var onLeft = left / scale - Gap - size.X;
        bool Fits(float x) => x >= ReadoutBox.LeftMargin && x <= rightmost;
        // Against the screen's edge the box goes over to the other side rather than onto the hook.
        var x = side > 0 ? Fits(onRight) || !Fits(onLeft) ? onRight : onLeft
                         : Fits(onLeft) || !Fits(onRight) ? onLeft : onRight;
        var y = Math.Clamp(hookAt.Y / scale - size.Y / 2f, ReadoutBox.TopBar, bottom);
        box.AnchoredPosition = new Vector2(Math.Clamp(x, ReadoutBox.LeftMargin, rightmost), -y);
    }

    /// <summary>Without the read-outs the box shrinks to the moment bar, which sits along its bottom.</summary>
    private void Fit(bool withReadouts)
    {
        if (box is null) return;
        fullHeight ??= box.SizeDelta.Y;
        var height = withReadouts ? fullHeight.Value : BarOnlyHeight;
        if (box.SizeDelta.Y != height) box.SizeDelta = box.SizeDelta with { Y = height };
    }

    private float? fullHeight;
    private const float BarOnlyHeight = 54f;

    private Bounds? Carried()
    {
        if (hook?.objectAttached is not { } load || !Exists(load)) return null;
        return load.GetComponent<Collider>() is { } solid ? solid.Bounds : new Bounds(load.Transform.Position, Vector3.Zero);
    }

    private static IEnumerable<Vector3> Corners(Bounds b)
    {
        for (var i = 0; i < 8; i++)
            yield return new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
    }

    /// <summary>Which side of the hook the box is on: +1 right, −1 left.</summary>
    private int side = 1;

    /// <summary>Screen pixels between the box and the hook or its load, and how far past the hook a target must lie to move the box over.</summary>
    private const float Gap = 30f, SideSwitch = 80f;

    /// <summary>The drop ring's radius as built, and how far it keeps outside the load's footprint, m.</summary>
    public const float RingRadius = 1.8f;
    private const float RingClearance = 0.6f;

    /// <summary>The height of the ground (anything but the hook and the cargo) under a point; none above a void.</summary>
    private static float? Ground(Vector3 at)
    {
        var mask = Physics.DefaultRaycastLayers & ~Layers.GetMask(CargoLayers.Cargo, CargoLayers.Hook);
        return Physics.Raycast(at, -Vector3.UnitY, out var hit, GroundProbe, mask, QueryTriggers.Ignore) ? hit.Point.Y : null;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
