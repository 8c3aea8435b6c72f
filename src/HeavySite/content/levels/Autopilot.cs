using HeavySite.Core;
using HeavySite.Monetisation;
using HeavySite.Platform;
using HeavySite.UI;

namespace HeavySite.Content.Levels;

/// <summary>
/// Plays the current level by itself (--autoplay): runs the level's <see cref="Pilot"/> every frame, and does what a
/// player does around the play — turns the mission text's slides over and closes an advert's placeholder panel.
/// Lives in the Game scene, so a reload starts the next level's pilot afresh.
/// </summary>
public sealed class Autopilot : Component
{
    /// <summary>Seconds a slide of the mission text stays up before the pilot turns it over (game time).</summary>
    public float slideSeconds = 2.5f;

    private Pilot? pilot;
    private float slideShown;
    // Found once: searching the scene for it every frame took about half of a level's update.
    private GUIController? gui;
    private bool pointerDown;

    /// <summary>What the pilot is doing; empty before it starts.</summary>
    public string Phase => pilot?.Phase ?? string.Empty;

    protected override void Start()
    {
        var level = Managers.Missions.currentMission;
        pilot = LevelCatalog.Autopilot(level);
        if (pilot is null) Log.Warning($"Level {level} has no autopilot; nothing plays it.");
        else Log.Message($"Autopilot plays level {level}.");
    }

    protected override void Update()
    {
        if (CloseAdvert()) return;
        // Paused, won or lost: hands off, or Enter would take the win panel's way on.
        if (Time.TimeScale == 0f) return;
        TurnSlides();
        if (pilot is null) return;
        if (!pilot.Tick())
        {
            Log.Message($"Autopilot finished: {pilot.Phase}.");
            pilot = null;
        }
    }

    protected override void OnDestroy() => pilot?.Release();

    /// <summary>A placeholder advert covers the game: press its close button as a finger would.</summary>
    private bool CloseAdvert()
    {
        var feed = Engine.Current.Input;
        if (pointerDown)
        {
            feed.PointerUp();
            pointerDown = false;
            return true;
        }
        if (BrimoAdsManager.Instance is not { adCanvasGO.ActiveInHierarchy: true, fakeAdevertButton: { } close }) return false;
        if (close.GetComponent<RectTransform>() is not { } rect) return false;
        feed.PointerMove(rect.GetScreenRect().Center);
        feed.PointerDown();
        pointerDown = true;
        return true;
    }

    private void TurnSlides()
    {
        if (!Exists(gui)) gui = GameObject.FindFirstOfType<GUIController>();
        if (gui?.missionText is not { ActiveInHierarchy: true })
        {
            slideShown = 0f;
            return;
        }
        slideShown += Time.DeltaTime;
        if (slideShown < slideSeconds) return;
        Engine.Current.Input.Press(ActionMap.PrimaryKey(CommonActions.Next));
        slideShown = 0f;
    }
}
