using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Machines.Lifting.TruckCrane;

/// <summary>
/// The truck crane's operating aids, each by its setting: beside the hook on screen, its height above the ground and its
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

    /// <summary>The warning sounded once the load passes the warning share; it sounds again after the load falls this far below it.</summary>
    private const float WarningRearm = 0.05f;

    private bool warned;

    protected override void LateUpdate()
    {
        if (hook?.hook is not { } block) return;
        var at = block.Transform.Position;
        var ground = Ground(at);
        ShowMoment();
        Place(at);

        if (readouts is not null)
        {
            readouts.Enabled = Assists.IsOn(Assist.HookReadouts);
            var height = ground is { } g ? $"Hook {at.Y - g:0.0} m above ground" : "Hook: no ground below";
            var goal = target?.Invoke() is { } t ? $"\nTarget {Flat(t - at).Length():0.0} m away" : "";
            readouts.Text = height + goal;
        }

        if (ring is null) return;
        var load = hook.objectAttached is { } carried && Exists(carried) ? carried.Transform.Position : (Vector3?)null;
        var floor = load is { } l && Assists.IsOn(Assist.DropRing) ? Ground(l) : null;
        if (ring.ActiveSelf != floor.HasValue) ring.SetActive(floor.HasValue);
        if (load is { } under && floor is { } y) ring.Transform.Position = under with { Y = y + 0.05f };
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
            momentLabel.Text = limiter.AtLimit ? $"LOAD {share * 100:0} %  LIMIT: boom down, telescope out stopped"
                : limiter.Warning ? $"LOAD {share * 100:0} %  near the limit" : $"LOAD {share * 100:0} %";
    }

    /// <summary>
    /// Keeps the box just right of the hook on screen, clear of the HUD's buttons along the top and the right and of the
    /// texts along the bottom; a hook behind the camera leaves it where it was.
    /// </summary>
    private void Place(Vector3 at)
    {
        if (box is null || Camera.Main is not { } camera || box.GetComponentInParent<Canvas>() is not { } canvas) return;
        var screen = camera.WorldToScreenPoint(at);
        if (screen.Z <= 0f) return;
        var scale = MathF.Max(canvas.ScaleFactor, 1e-3f);
        var size = box.SizeDelta;
        var right = MathF.Max(Margin.X, Screen.Width / scale - ButtonColumn - size.X);
        var bottom = MathF.Max(TopBar, Screen.Height / scale - BottomTexts - size.Y);
        var x = Math.Clamp(screen.X / scale + 40f, Margin.X, right);
        var y = Math.Clamp(screen.Y / scale - size.Y / 2f, TopBar, bottom);
        box.AnchoredPosition = new Vector2(x, -y);
    }

    // Canvas units kept free for the HUD around the box's track.
    private const float TopBar = 100f, ButtonColumn = 210f, BottomTexts = 180f;
    private static readonly Vector2 Margin = new(20f, 0f);

    /// <summary>The height of the ground (anything but the hook and the cargo) under a point; none above a void.</summary>
    private static float? Ground(Vector3 at)
    {
        var mask = Physics.DefaultRaycastLayers & ~Layers.GetMask(CargoLayers.Cargo, CargoLayers.Hook);
        return Physics.Raycast(at, -Vector3.UnitY, out var hit, GroundProbe, mask, QueryTriggers.Ignore) ? hit.Point.Y : null;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
